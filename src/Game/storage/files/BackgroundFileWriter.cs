namespace FileUtils;

/// <summary>
/// Replaces small whole files (<see cref="AtomicFile"/>: temporary file, fsync, rename, folder fsync) on a
/// thread of its own, so the game thread hands the bytes over and goes on. Only the newest bytes handed over
/// for a file are written: a file changed again while waiting is written once. <see cref="Wait"/> blocks
/// until everything handed over is on the disk; quitting waits for it.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly FileSystem m_files;
    private readonly object m_lock = new();
    private readonly Dictionary<string, (byte[] Bytes, Action<Exception?> Done)> m_queue = [];
    private readonly List<string> m_order = [];
    private readonly Thread m_thread;
    private bool m_busy;
    private bool m_stopping;

    public BackgroundFileWriter()
        : this(FileSystem.Standard)
    {
    }

    public BackgroundFileWriter(FileSystem _files)
    {
        m_files = _files;
        m_thread = new Thread(Run) { IsBackground = true, Name = "File writer" };
        m_thread.Start();
    }

    /// <summary>
    /// Queues <paramref name="_bytes"/> as the file's new content and returns at once. <paramref name="_done"/>
    /// is called on the writer's thread with null once the file is replaced, or with the error that stopped it;
    /// bytes superseded before being written are not reported.
    /// </summary>
    public void Write(string _file_name, byte[] _bytes, Action<Exception?> _done)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_stopping, this);
            if (!m_queue.ContainsKey(_file_name))
            {
                m_order.Add(_file_name);
            }

            m_queue[_file_name] = (_bytes, _done);
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>Blocks until every file handed over has been written or has failed.</summary>
    public void Wait()
    {
        lock (m_lock)
        {
            while (m_order.Count > 0 || m_busy)
            {
                Monitor.Wait(m_lock);
            }
        }
    }

    /// <summary>Writes what is queued, then stops the thread.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            if (m_stopping)
            {
                return;
            }

            m_stopping = true;
            Monitor.PulseAll(m_lock);
        }

        m_thread.Join();
    }

    private void Run()
    {
        while (Next() is var (file_name, bytes, done))
        {
            Exception? failure = null;
            try
            {
                AtomicFile.Write(m_files, file_name, stream => stream.Write(bytes));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                failure = error;
            }

            done(failure);
            lock (m_lock)
            {
                m_busy = false;
                Monitor.PulseAll(m_lock);
            }
        }
    }

    /// <summary>The oldest queued file, or null once stopping with nothing left.</summary>
    private (string, byte[], Action<Exception?>)? Next()
    {
        lock (m_lock)
        {
            while (m_order.Count == 0)
            {
                if (m_stopping)
                {
                    return null;
                }

                Monitor.Wait(m_lock);
            }

            string file_name = m_order[0];
            m_order.RemoveAt(0);
            (byte[] bytes, Action<Exception?> done) = m_queue[file_name];
            m_queue.Remove(file_name);
            m_busy = true;
            return (file_name, bytes, done);
        }
    }
}
