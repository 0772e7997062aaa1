using Engine.Logging;
using Engine.Platform;
using FileUtils;
using Game.Play;
using File = FileUtils.File;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.Profile;

/// <summary>
/// Owns "/settings.dat": the last game, the touch preset and the skin of each game. Every change
/// rewrites the whole record, through a replaced temporary file so a crash never leaves it torn. A
/// write that fails is logged and reported, and the settings stay in memory until a later change saves them.
/// Given a <see cref="BackgroundFileWriter"/>, the record is written on its thread and the game goes on at
/// once; the game reads the settings from memory, so a change is seen at once either way.
/// </summary>
public class GameSettings
{
    public const int s_default_version = 1;
    public const string s_file_settings = "/settings.dat";

    /// <summary>Far above any real record (a few dozen bytes); entries that run past it are damage. Bytes after the entries are never read.</summary>
    public const long c_max_file_length = 1 << 20;

    // The smallest skin entry: an empty name's one-byte length prefix and the 32-bit index.
    private const int c_min_entry_size = 5;

    private readonly string m_file_settings;
    private readonly SaveStatus m_status;
    private int m_version;
    private readonly BackgroundFileWriter? m_writer;
    private Settings m_settings;
    private volatile bool m_write_failed;

    public GameSettings()
        : this(DataFolder.Current)
    {
    }

    /// <summary>Keeps the file in the given folder instead of the app's data folder; without a writer each change is written before it returns.</summary>
    public GameSettings(string _folder, SaveStatus? _status = null, BackgroundFileWriter? _writer = null)
    {
        m_status = _status ?? new SaveStatus();
        m_writer = _writer;
        m_version = s_default_version;
        m_settings = new Settings();
        m_file_settings = _folder + s_file_settings;
        Load();
    }

    public TouchInputPresets TouchInputPreset
    {
        get => m_settings.TouchInputPresetIndex;
        set
        {
            m_settings.TouchInputPresetIndex = value;
            Save();
        }
    }

    public void SetSkin(string _game_name, int _index)
    {
        int found = FindSkin(_game_name);
        if (found >= 0)
        {
            m_settings.Skins[found] = new Skin(_game_name, _index);
        }
        else
        {
            m_settings.Skins.Add(new Skin(_game_name, _index));
        }

        Save();
    }

    /// <summary>The saved skin index of the game, or −1.</summary>
    public int GetSkin(string _game_name)
    {
        int found = FindSkin(_game_name);
        return found >= 0 ? m_settings.Skins[found].Index : -1;
    }

    public void SetLastGame(GlobalManager.SceneId _scene, int _settings_index)
    {
        m_settings.LastGame = new LastGameSettings(_scene, _settings_index);
        Save();
    }

    public LastGameSettings GetLastGame() => m_settings.LastGame;

    private int FindSkin(string _game_name) => m_settings.Skins.FindIndex(skin => string.Equals(skin.GameName, _game_name, StringComparison.Ordinal));

    private void Load()
    {
        if (!File.Exists(m_file_settings))
        {
            return;
        }

        try
        {
            FileStream stream = File.OpenRead(m_file_settings);
            try
            {
                long limit = Math.Min(stream.Length, c_max_file_length);
                Settings read = new();
                int version = stream.ReadInt();
                var scene = (GlobalManager.SceneId)stream.ReadInt();
                int settings_index = stream.ReadInt();
                read.LastGame = new LastGameSettings(scene, settings_index);
                if (version > 0)
                {
                    read.TouchInputPresetIndex = (TouchInputPresets)stream.ReadInt();
                }

                int count = stream.ReadInt();
                if (count > (limit - stream.Position) / c_min_entry_size)
                {
                    // More entries than the bytes left could hold: the file is cut short or damaged.
                    return;
                }

                for (int i = 0; i < count; ++i)
                {
                    if (stream.Position >= limit)
                    {
                        return;
                    }

                    // The name and the index after it: an entry is read only when all of it lies within the bound.
                    if (StringLength(stream) + sizeof(int) > limit - stream.Position)
                    {
                        return;
                    }

                    string game_name = stream.ReadString();
                    int index = stream.ReadInt();
                    read.Skins.Add(new Skin(game_name, index));
                }

                if (version >= 0)
                {
                    m_settings = read;
                    m_version = s_default_version;
                }
            }
            finally
            {
                stream.Close();
            }
        }
        catch (IOException)
        {
            // An unreadable file leaves the defaults; the next change overwrites it.
        }
    }

    /// <summary>The byte length a string's prefix at the stream's position claims, prefix included; the position is kept.</summary>
    private static long StringLength(FileStream _stream)
    {
        long start = _stream.Position;
        long length = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte part = _stream.ReadByte();
            length |= (long)(part & 0x7F) << shift;
            if ((part & 0x80) == 0)
            {
                break;
            }
        }

        long prefix = _stream.Position - start;
        _stream.Position = start;
        return prefix + length;
    }

    private void Save()
    {
        byte[] bytes = WholeFile.Encode(stream =>
        {
            stream.Write(m_version);
            stream.Write((int)m_settings.LastGame.Scene);
            stream.Write(m_settings.LastGame.SettingsIndex);
            stream.Write((int)m_settings.TouchInputPresetIndex);
            stream.Write(m_settings.Skins.Count);
            foreach (Skin skin in m_settings.Skins)
            {
                stream.Write(skin.GameName);
                stream.Write(skin.Index);
            }
        });
        WholeFile.Replace(m_writer, m_file_settings, bytes, Written);
    }

    /// <summary>Logs the first failure of a run of failed writes; every outcome goes to the status.</summary>
    private void Written(Exception? _error)
    {
        if (_error is null)
        {
            m_write_failed = false;
            m_status.Succeeded(m_file_settings);
            return;
        }

        if (!m_write_failed)
        {
            Log.Error($"Settings file could not be written, kept in memory until the next change: {_error.Message}");
        }

        m_write_failed = true;
        m_status.Failed(m_file_settings, SaveFailureReason.Describe(_error));
    }
}
