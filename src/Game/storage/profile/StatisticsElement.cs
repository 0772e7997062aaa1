using File = FileUtils.File;
using FileMode = FileUtils.FileMode;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.Profile;

/// <summary>One 36-byte record of the statistics file and its offset there; each property change rewrites it in place.</summary>
public class StatisticsElement
{
    private string m_file_name = string.Empty;
    private long m_pointer = -1;
    private int m_ID;
    private long m_time;
    private long m_opened;
    private long m_disarmed;
    private long m_score;

    public StatisticsElement()
    {
    }

    public StatisticsElement(int _ID, long _time, long _opened, long _disarmed, long _score)
    {
        Init(_ID, _time, _opened, _disarmed, _score);
    }

    public StatisticsElement(StatisticsValue _value)
    {
        Init(_value);
    }

    public int ID
    {
        get => m_ID;
        set
        {
            m_ID = value;
            Save();
        }
    }

    public long time
    {
        get => m_time;
        set
        {
            m_time = value;
            Save();
        }
    }

    public long opened
    {
        get => m_opened;
        set
        {
            m_opened = value;
            Save();
        }
    }

    public long disarmed
    {
        get => m_disarmed;
        set
        {
            m_disarmed = value;
            Save();
        }
    }

    public long score
    {
        get => m_score;
        set
        {
            m_score = value;
            Save();
        }
    }

    /// <summary>Sets the five values in memory only.</summary>
    public void Init(int _ID, long _time, long _opened, long _disarmed, long _score)
    {
        m_ID = _ID;
        m_time = _time;
        m_opened = _opened;
        m_disarmed = _disarmed;
        m_score = _score;
    }

    public void Init(StatisticsValue _value) => Init(_value.ID, _value.time, _value.opened, _value.disarmed, _value.score);

    /// <summary>Binds the record to a file and an offset (−1: appended at its first save).</summary>
    public void SetFile(string _file_name, long _pointer)
    {
        m_file_name = _file_name;
        m_pointer = _pointer;
    }

    /// <summary>Writes the record at its offset, or appends it; a missing file is left alone.</summary>
    public void Save()
    {
        if (!File.Exists(m_file_name))
        {
            return;
        }

        FileStream stream = File.Open(m_file_name, FileMode.Open);
        try
        {
            if (m_pointer < 0)
            {
                m_pointer = stream.Length;
            }

            stream.Position = m_pointer;
            Write(stream);
        }
        finally
        {
            stream.Close();
        }
    }

    /// <summary>Writes the five values at the stream's position, as the 36-byte record.</summary>
    public void Write(FileStream _stream)
    {
        _stream.Write(m_ID);
        _stream.Write(m_time);
        _stream.Write(m_opened);
        _stream.Write(m_disarmed);
        _stream.Write(m_score);
    }

    /// <summary>Reads the five values at the stream's position; the position after them, or −1 when the record is cut short.</summary>
    public long Load(FileStream _stream)
    {
        try
        {
            m_ID = _stream.ReadInt();
            m_time = _stream.ReadLong();
            m_opened = _stream.ReadLong();
            m_disarmed = _stream.ReadLong();
            m_score = _stream.ReadLong();
            return _stream.Position;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    public StatisticsValue ToValue() => new(m_ID, m_time, m_opened, m_disarmed, m_score);
}
