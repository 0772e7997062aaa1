namespace Game.Storage.World;

/// <summary>
/// The background thread that writes a world's save units, one at a time, so the game thread never waits
/// for the disk. Units handed over while one is being written queue up and are written together as one.
/// Each written unit leaves its outcome with the number of the last unit it covered; the game thread takes
/// the outcomes when it next looks (<see cref="TakeOutcomes"/>). <see cref="Wait"/> blocks until every unit
/// handed over is written: quitting, pausing and losing focus wait for it.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private readonly Func<List<JournalEntry>, SaveOutcome> m_write;
    private readonly object m_lock = new();
    private readonly List<(long Number, List<JournalEntry> Entries)> m_queue = [];
    private readonly List<(long Number, SaveOutcome Outcome)> m_outcomes = [];
    private readonly Thread m_thread;
    private bool m_busy;
    private bool m_stopping;

    public SaveWriter(string _name, Func<List<JournalEntry>, SaveOutcome> _write)
    {
        m_write = _write;
        m_thread = new Thread(Run) { IsBackground = true, Name = "Save writer " + _name };
        m_thread.Start();
    }

    /// <summary>Units written (or failed) together so far, as one unit each: how often the writer ran.</summary>
    public long Runs { get; private set; }

    /// <summary>Queues a unit (numbered by the caller, in increasing order) and returns at once.</summary>
    public void Submit(long _number, List<JournalEntry> _entries)
    {
        lock (m_lock)
        {
            ObjectDisposedException.ThrowIf(m_stopping, this);
            m_queue.Add((_number, _entries));
            Monitor.PulseAll(m_lock);
        }
    }

    /// <summary>Blocks until every unit handed over has been written or has failed.</summary>
    public void Wait()
    {
        lock (m_lock)
        {
            while (m_queue.Count > 0 || m_busy)
            {
                Monitor.Wait(m_lock);
            }
        }
    }

    /// <summary>True while a unit is queued or being written.</summary>
    public bool Busy
    {
        get
        {
            lock (m_lock)
            {
                return m_queue.Count > 0 || m_busy;
            }
        }
    }

    /// <summary>The outcomes left since the last call, oldest first.</summary>
    public List<(long Number, SaveOutcome Outcome)> TakeOutcomes()
    {
        lock (m_lock)
        {
            List<(long, SaveOutcome)> outcomes = [.. m_outcomes];
            m_outcomes.Clear();
            return outcomes;
        }
    }

    /// <summary>Writes what is queued, then stops the thread.</summary>
    public void Dispose()
    {
        lock (m_lock)
        {
            m_stopping = true;
            Monitor.PulseAll(m_lock);
        }

        m_thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            long number;
            List<JournalEntry> entries;
            lock (m_lock)
            {
                while (m_queue.Count == 0 && !m_stopping)
                {
                    Monitor.Wait(m_lock);
                }

                if (m_queue.Count == 0)
                {
                    return;
                }

                // Units that queued up while the last one was written go as one; later entries overwrite earlier ones.
                number = m_queue[^1].Number;
                entries = m_queue.Count == 1 ? m_queue[0].Entries : [.. m_queue.SelectMany(unit => unit.Entries)];
                m_queue.Clear();
                m_busy = true;
            }

            SaveOutcome outcome;
            try
            {
                outcome = m_write(entries);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // Whatever went wrong, the unit is reported as failed rather than leaving waiters hanging.
                outcome = SaveOutcome.Failure("the save could not be written", error as IOException ?? new IOException(error.Message, error));
            }

            lock (m_lock)
            {
                ++Runs;
                m_outcomes.Add((number, outcome));
                m_busy = false;
                Monitor.PulseAll(m_lock);
            }
        }
    }
}
