using System.Text.Json;
using Engine.Logging;
using FileUtils;

namespace Game.Storage.Profile;

/// <summary>
/// Owns "/play_totals.json" beside the statistics file, which keeps only each difficulty's best result:
/// what all games of each difficulty added up to. Counts gather in memory as the game is played and are
/// written at the game's save points; a missing, oversized or damaged file starts the totals at zero (the
/// damaged one is kept aside), and a failed write is logged once and tried again at the next save.
/// Given a <see cref="BackgroundFileWriter"/>, the file is written on its thread and the game goes on at once.
/// </summary>
public sealed class GamePlayTotals
{
    public const string s_file_play_totals = "/play_totals.json";

    /// <summary>Far above any real file; a larger one is damage and is not read into memory.</summary>
    public const long c_max_file_length = 256 * 1024;

    private readonly string m_file_play_totals;
    private readonly Dictionary<int, PlayTotals> m_totals;
    private readonly BackgroundFileWriter? m_writer;
    private volatile bool m_changed;
    private volatile bool m_write_failed;

    /// <summary>Keeps the file in <paramref name="_folder"/>; without a writer each save is written before it returns.</summary>
    public GamePlayTotals(string _folder, BackgroundFileWriter? _writer = null)
    {
        m_file_play_totals = _folder + s_file_play_totals;
        m_writer = _writer;
        m_totals = Load(m_file_play_totals);
    }

    /// <summary>The totals of difficulty <paramref name="_index"/>; all zero before its first game.</summary>
    public PlayTotals Get(int _index) => m_totals.GetValueOrDefault(_index);

    /// <summary>Adds to the difficulty's totals in memory; they reach the file at the next <see cref="Save"/>.</summary>
    public void Add(int _index, PlayTotals _more)
    {
        if (_more.IsEmpty)
        {
            return;
        }

        m_totals[_index] = Get(_index) + _more;
        m_changed = true;
    }

    /// <summary>Writes the file when something was added since the last write.</summary>
    public void Save()
    {
        if (!m_changed)
        {
            return;
        }

        byte[] bytes = PlayTotalsCodec.Write(m_totals);
        m_changed = false;
        WholeFile.Replace(m_writer, m_file_play_totals, bytes, Written);
    }

    /// <summary>A failed write leaves the totals marked as changed, so the next save tries again.</summary>
    private void Written(Exception? _error)
    {
        if (_error is not null)
        {
            if (!m_write_failed)
            {
                Log.Warning("Play totals could not be saved: " + _error.Message);
            }

            m_changed = true;
        }

        m_write_failed = _error is not null;
    }

    private static Dictionary<int, PlayTotals> Load(string _file_name)
    {
        try
        {
            var info = new FileInfo(_file_name);
            if (!info.Exists)
            {
                return [];
            }

            if (info.Length <= c_max_file_length)
            {
                return PlayTotalsCodec.Read(System.IO.File.ReadAllBytes(_file_name));
            }
        }
        catch (JsonException error)
        {
            Log.Warning("Play totals could not be read, starting from zero: " + error.Message);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Play totals could not be read, starting from zero: " + error.Message);
            return [];
        }

        KeepAside(_file_name);
        return [];
    }

    /// <summary>A damaged file is renamed rather than overwritten, so the counts in it can still be read by hand.</summary>
    private static void KeepAside(string _file_name)
    {
        try
        {
            System.IO.File.Move(_file_name, _file_name + ".damaged", true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The damaged play totals could not be kept aside: " + error.Message);
        }
    }
}
