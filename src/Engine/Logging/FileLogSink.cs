using System.Text;

namespace Engine.Logging;

/// <summary>
/// Appends each log line to a file, flushed at once so the log survives a crash. When the file cannot
/// be opened or written (a full disk, a read-only folder), the sink says so once on its fallback writer
/// (standard error) and writes nothing more: logging never stops the program.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object m_lock = new();
    private readonly TextWriter m_fallback;
    private StreamWriter? m_writer;

    public FileLogSink(string _path)
        : this(_path, Console.Error)
    {
    }

    /// <summary>Reports its own failure to <paramref name="_fallback"/> instead of standard error (tests).</summary>
    public FileLogSink(string _path, TextWriter _fallback)
    {
        m_fallback = _fallback;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GiveUp($"cannot be opened ({error.Message})");
        }
    }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool IsWriting
    {
        get
        {
            lock (m_lock)
            {
                return m_writer is not null;
            }
        }
    }

    public void Write(LogLevel _level, string _message)
    {
        lock (m_lock)
        {
            if (m_writer is null)
            {
                return;
            }

            try
            {
                m_writer.WriteLine(LogLine.Format(_level, _message));
            }
            catch (IOException error)
            {
                Drop();
                GiveUp($"cannot be written ({error.Message})");
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            Drop();
        }
    }

    /// <summary>Closes the file; bytes it can no longer take are lost with it.</summary>
    private void Drop()
    {
        StreamWriter? writer = m_writer;
        m_writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The file failed already; its buffered bytes cannot be written.
        }
    }

    private void GiveUp(string _why)
    {
        try
        {
            m_fallback.WriteLine(LogLine.Format(LogLevel.Warning, $"The log file {_why}; the log goes to standard error only"));
        }
        catch (IOException)
        {
            // Standard error is gone too: there is nowhere left to tell.
        }
    }
}
