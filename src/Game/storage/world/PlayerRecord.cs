using Engine.Logging;
using FileUtils;

namespace Game.Storage.World;

/// <summary>
/// A world's player record in memory (the view, the counters and the difficulty) and whether it differs
/// from the player file; the save unit writes it when it does.
/// </summary>
public sealed class PlayerRecord
{
    private PlayerData? m_player_data;
    private bool m_player_loaded;

    // The player record differs from the player file; it is written at the next save point.
    private bool m_player_changed;

    /// <summary>Counts the changes of the record; a save point takes what the count shows.</summary>
    public long Changes { get; private set; }

    /// <summary>The record to write at the next save point, or null when the file holds it already.</summary>
    public PlayerData? Unsaved => m_player_changed ? Record() : null;

    /// <summary>The record reached the player file.</summary>
    public void Saved() => m_player_changed = false;

    /// <summary>A new world: no record yet, and none to read.</summary>
    public void Reset()
    {
        m_player_data = null;
        m_player_loaded = true;
        m_player_changed = false;
    }

    /// <summary>Takes a record that is not in the player file yet (a journal that could not be written at open).</summary>
    public void Adopt(PlayerData _data)
    {
        m_player_data = _data;
        m_player_loaded = true;
        m_player_changed = true;
        ++Changes;
    }

    /// <summary>Reads the player record. A damaged file is logged and ignored like a missing one: the world's cells are kept.</summary>
    public void Read(FileSystem _files, string _file_player, string _world_name)
    {
        try
        {
            PlayerData? player = PlayerFile.Read(_files, _file_player, out string problem);
            if (player == null)
            {
                if (problem.Length > 0)
                {
                    Log.Warning($"World \"{_world_name}\": {problem}; its record is ignored and the world's cells are kept");
                }

                return;
            }

            m_player_data = player;
            m_player_loaded = true;
        }
        catch (IOException error)
        {
            Log.Warning($"World \"{_world_name}\": the player file could not be read ({error.Message}); its record is ignored");
        }
    }

    public void SavePlayer(int _x, int _y, float _size)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.x != _x || player.y != _y || BitConverter.SingleToInt32Bits(player.size) != BitConverter.SingleToInt32Bits(_size))
        {
            player.x = _x;
            player.y = _y;
            player.size = _size;
            m_player_changed = true;
            ++Changes;
        }
    }

    public bool LoadPlayer(ref int _x, ref int _y, ref float _size)
    {
        if (Loaded() is not { } player)
        {
            return false;
        }

        _x = player.x;
        _y = player.y;
        _size = player.size;
        return true;
    }

    public void SavePlayerStatistics(int _health, long _opened, long _disarmed, long _missed, long _time)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.health != _health || player.opened != _opened || player.disarmed != _disarmed || player.missed != _missed || player.time != _time)
        {
            player.health = _health;
            player.opened = _opened;
            player.disarmed = _disarmed;
            player.missed = _missed;
            player.time = _time;
            m_player_changed = true;
            ++Changes;
        }
    }

    public bool LoadPlayerStatistics(ref int _health, ref long _opened, ref long _disarmed, ref long _missed, ref long _time)
    {
        if (Loaded() is not { } player)
        {
            return false;
        }

        _health = player.health;
        _opened = player.opened;
        _disarmed = player.disarmed;
        _missed = player.missed;
        _time = player.time;
        return true;
    }

    public void SaveGameSettings(int _index)
    {
        bool created = m_player_data == null;
        PlayerData player = Record();
        if (created || player.settings_index != _index)
        {
            player.settings_index = _index;
            m_player_changed = true;
            ++Changes;
        }
    }

    public bool LoadGameSettings(ref int _index)
    {
        if (Loaded() is not { } player)
        {
            return false;
        }

        _index = player.settings_index;
        return true;
    }

    private PlayerData Record() => m_player_data ??= new PlayerData();

    private PlayerData? Loaded() => m_player_loaded ? m_player_data : null;
}
