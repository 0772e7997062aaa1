using System.Text;

namespace Engine.Logging;

/// <summary>
/// Appends each log line to a file, flushed at once so the log survives a crash. When the file cannot
/// be opened or written (a full disk, a read-only folder), the sink says so once on its fallback writer
/// (standard error) and writes nothing more: logging never stops the program. A file that reaches the
/// sink's limit gets one last line saying so and nothing more, so a run that logs in a loop cannot fill the disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The limit of a log file when none is given: a few megabytes, far more than a run writes.</summary>
    public const long c_default_limit = 4 * 1024 * 1024;

    private static readonly UTF8Encoding s_encoding = new(false);

    private readonly object m_lock = new();
    private readonly TextWriter m_fallback;
    private readonly long m_limit;
    private StreamWriter? m_writer;
    private long m_length;

    public FileLogSink(string _path)
        : this(_path, Console.Error)
    {
    }

    /// <summary>Reports its own failure to <paramref name="_fallback"/> instead of standard error (tests).</summary>
    public FileLogSink(string _path, TextWriter _fallback, long _limit = c_default_limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(_limit);
        m_fallback = _fallback;
        m_limit = _limit;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            m_length = stream.Length;
            m_writer = new StreamWriter(stream, s_encoding) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GiveUp($"cannot be opened ({error.Message})");
        }
    }

    /// <summary>
    /// Starts a run's log at <paramref name="_path"/>: the previous run's log is kept beside it with ".1"
    /// before its extension (log.1.txt), replacing the one before that, and the new run begins an empty file.
    /// When the old log cannot be moved (another program holds it open) the run appends to it instead.
    /// </summary>
    public static FileLogSink StartRun(string _path, TextWriter _fallback, long _limit = c_default_limit)
    {
        try
        {
            if (File.Exists(_path))
            {
                File.Move(_path, PreviousRunPath(_path), true);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The old log stays where it is and this run's lines follow it, up to the limit.
        }

        return new FileLogSink(_path, _fallback, _limit);
    }

    /// <summary>Where <see cref="StartRun"/> keeps the previous run's log: log.txt becomes log.1.txt.</summary>
    public static string PreviousRunPath(string _path) =>
        Path.Combine(Path.GetDirectoryName(_path) ?? "", Path.GetFileNameWithoutExtension(_path) + ".1" + Path.GetExtension(_path));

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
                string line = LogLine.Format(_level, _message);
                m_length += s_encoding.GetByteCount(line) + Environment.NewLine.Length;
                if (m_length > m_limit)
                {
                    m_writer.WriteLine(LogLine.Format(LogLevel.Warning, $"The log file reached its limit of {m_limit} bytes; the rest of this run is not written to it"));
                    Drop();
                    return;
                }

                m_writer.WriteLine(line);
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
