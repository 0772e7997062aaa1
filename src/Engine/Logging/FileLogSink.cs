using System.Text;

namespace Engine.Logging;

/// <summary>Appends each log line to a file, flushed at once so the log survives a crash.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter m_writer;
    private bool m_disposed;

    public FileLogSink(string _path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(LogLevel _level, string _message)
    {
        lock (m_writer)
        {
            if (!m_disposed)
            {
                m_writer.WriteLine(LogLine.Format(_level, _message));
            }
        }
    }

    public void Dispose()
    {
        lock (m_writer)
        {
            m_disposed = true;
            m_writer.Dispose();
        }
    }
}
