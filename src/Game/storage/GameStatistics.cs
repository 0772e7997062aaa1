using Engine.Logging;
using Engine.Platform;
using File = FileUtils.File;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

/// <summary>
/// Owns "/statistics.dat": one best result per difficulty, each a 36-byte record written in place
/// after a 4-byte version header.
/// </summary>
public class GameStatistics
{
    public const int s_default_version = 0;
    public const string s_file_statistics = "/statistics.dat";

    private readonly string m_file_statistics;
    private int m_version = s_default_version;
    private readonly List<StatisticsElement> m_statistics = [];

    public GameStatistics()
        : this(DataFolder.Current)
    {
    }

    /// <summary>Keeps the file in the given folder instead of the app's data folder.</summary>
    public GameStatistics(string _folder)
    {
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
        if (found < 0)
        {
            StatisticsElement element = new(_value);
            element.SetFile(m_file_statistics, -1);
            element.Save();
            m_statistics.Add(element);
        }
        else
        {
            m_statistics[found].Init(_value);
            m_statistics[found].Save();
        }
    }

    public void Clear()
    {
        File.Delete(m_file_statistics);
        m_statistics.Clear();
        Create();
    }

    private int Find(int _ID) => m_statistics.FindIndex(element => element.ID == _ID);

    private void Create()
    {
        FileStream stream = File.Open(m_file_statistics, FileMode.Create);
        try
        {
            stream.Position = 0;
            stream.Write(m_version);
        }
        finally
        {
            stream.Close();
        }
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
            Create();
            return;
        }

        FileStream stream = File.Open(m_file_statistics, FileMode.Open);
        bool damaged_header = false;
        try
        {
            long length = stream.Length;
            long pointer = LoadHeader(stream);
            damaged_header = pointer < 0;
            while (!damaged_header && pointer < length)
            {
                StatisticsElement element = new();
                element.SetFile(m_file_statistics, pointer);
                long next = element.Load(stream);
                if (next < 0)
                {
                    // Only the end of the file can cut a record short: keep the complete ones before it.
                    stream.SetLength(pointer);
                    Log.Warning($"Statistics file: dropped a partial record at byte {pointer}");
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

        if (damaged_header)
        {
            Clear();
        }
    }
}
