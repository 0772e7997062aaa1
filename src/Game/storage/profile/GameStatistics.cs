using Engine.Logging;
using Engine.Platform;
using FileUtils;
using File = FileUtils.File;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.Profile;

/// <summary>
/// Owns "/statistics.dat": one best result per difficulty, each a 36-byte record after a 4-byte version
/// header. Every change writes the whole file anew and puts it in place of the old one in one step
/// (<see cref="FileUtils.AtomicFile"/>), so a crash or a power cut leaves the old results or the new ones,
/// never a torn record. A write that fails is logged and reported; the results stay in memory.
/// Given a <see cref="BackgroundFileWriter"/>, the file is written on its thread and the game goes on at
/// once; the game reads the results from memory, so a new result is seen at once either way.
/// </summary>
public class GameStatistics
{
    public const int s_default_version = 0;
    public const string s_file_statistics = "/statistics.dat";

    /// <summary>Far above any real file (one record per difficulty); records past it are damage and are cut off unread.</summary>
    public const long c_max_file_length = 4 + (36 * 29000);


    private readonly string m_file_statistics;
    private readonly SaveStatus m_status;
    private readonly BackgroundFileWriter? m_writer;
    private int m_version = s_default_version;
    private readonly List<StatisticsElement> m_statistics = [];

    public GameStatistics()
        : this(DataFolder.Current)
    {
    }

    /// <summary>Keeps the file in the given folder instead of the app's data folder; without a writer each change is written before it returns.</summary>
    public GameStatistics(string _folder, SaveStatus? _status = null, BackgroundFileWriter? _writer = null)
    {
        m_status = _status ?? new SaveStatus();
        m_writer = _writer;
        m_file_statistics = _folder + s_file_statistics;
        Load();
    }

    /// <summary>A copy of the difficulty's record, or null.</summary>
    public StatisticsValue? Get(int _ID)
    {
        int found = Find(_ID);
        return found >= 0 ? m_statistics[found].ToValue() : null;
    }

    /// <summary>Stores the result when it beats the stored one: a higher score, or the same score in less time.</summary>
    public void Set(StatisticsValue _value)
    {
        StatisticsValue? stored = Get(_value.ID);
        if (stored == null || _value.score > stored.score || (_value.score == stored.score && _value.time < stored.time))
        {
            Override(_value);
        }
    }

    public void Override(StatisticsValue _value)
    {
        int found = Find(_value.ID);
        StatisticsElement element;
        if (found < 0)
        {
            element = new(_value);
            m_statistics.Add(element);
        }
        else
        {
            element = m_statistics[found];
            element.Init(_value);
        }

        Rewrite("a result could not be written");
    }

    public void Clear()
    {
        m_statistics.Clear();
        Rewrite("the file could not be made again");
    }

    private int Find(int _ID) => m_statistics.FindIndex(element => element.ID == _ID);

    /// <summary>
    /// The header and every record, as a new file put in place of the old one; each record is bound to its new
    /// offset. A failure is logged and reported instead of raised, so the game goes on.
    /// </summary>
    private void Rewrite(string _what)
    {
        byte[] bytes = WholeFile.Encode(stream =>
        {
            stream.Write(m_version);
            foreach (StatisticsElement element in m_statistics)
            {
                element.SetFile(m_file_statistics, stream.Position);
                element.Write(stream);
            }
        });
        WholeFile.Replace(m_writer, m_file_statistics, bytes, error => Written(_what, error));
    }

    private void Written(string _what, Exception? _error)
    {
        if (_error is null)
        {
            m_status.Succeeded(m_file_statistics);
            return;
        }

        Log.Error($"Statistics file: {_what}: {_error.Message}");
        m_status.Failed(m_file_statistics, SaveFailureReason.Describe(_error));
    }

    private long LoadHeader(FileStream _stream)
    {
        try
        {
            _stream.Position = 0;
            m_version = _stream.ReadInt();
            return _stream.Position;
        }
        catch (IOException)
        {
            m_version = s_default_version;
            return -1;
        }
    }

    private void Load()
    {
        if (!File.Exists(m_file_statistics))
        {
            Rewrite("the file could not be made");
            return;
        }

        bool damaged = false;
        long partial = -1;
        try
        {
            FileStream stream = File.OpenRead(m_file_statistics);
            try
            {
                long length = stream.Length;
                if (length > c_max_file_length)
                {
                    Log.Warning($"Statistics file: {length} bytes is far more than any results take; the records after byte {c_max_file_length} are cut off");
                    length = c_max_file_length;
                    partial = length;
                }

                long pointer = LoadHeader(stream);
                damaged = pointer < 0;
                while (!damaged && pointer < length)
                {
                    StatisticsElement element = new();
                    element.SetFile(m_file_statistics, pointer);
                    long next = element.Load(stream);
                    if (next < 0 || next > length)
                    {
                        // Only the end of the file can cut a record short: keep the complete ones before it.
                        partial = pointer;
                        break;
                    }

                    m_statistics.Add(element);
                    pointer = next;
                }
            }
            finally
            {
                stream.Close();
            }
        }
        catch (IOException error)
        {
            Log.Warning($"Statistics file could not be read: {error.Message}");
            return;
        }

        if (damaged)
        {
            m_statistics.Clear();
            Clear();
        }
        else if (partial >= 0)
        {
            Log.Warning($"Statistics file: the records from byte {partial} on are dropped");
            Rewrite("the partial record could not be cut off");
        }
    }
}
