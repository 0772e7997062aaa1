using Engine.Logging;

namespace Game.Storage;

/// <summary>
/// Whether the game's progress reaches the disk: every writer (world store, settings, statistics) reports
/// each save attempt under its own name (its file), and the HUD and menus show the failure while any writer
/// fails. The application state holds the game's one status; a writer made without one reports to its own.
/// </summary>
public sealed class SaveStatus
{
    // The key of a data folder found unwritable at start; no writer's file has this name.
    private const string c_folder = "";

    private readonly Dictionary<string, string> m_failures = [];
    private readonly object m_lock = new();
    private int m_recoveries;

    /// <summary>Raised, on the writer's thread, when a failure starts or saving works again.</summary>
    public event Action? Changed;

    /// <summary>True while at least one writer's last save failed.</summary>
    public bool Failing
    {
        get
        {
            lock (m_lock)
            {
                return m_failures.Count > 0;
            }
        }
    }

    /// <summary>The reason of a failing writer, or the empty string.</summary>
    public string Reason
    {
        get
        {
            lock (m_lock)
            {
                return m_failures.Values.FirstOrDefault() ?? string.Empty;
            }
        }
    }

    /// <summary>Counts the times saving worked again after failing; a view compares it to tell the player once.</summary>
    public int Recoveries
    {
        get
        {
            lock (m_lock)
            {
                return m_recoveries;
            }
        }
    }

    public void Failed(string _writer, string _reason)
    {
        bool changed;
        lock (m_lock)
        {
            changed = !m_failures.TryGetValue(_writer, out string? before) || before != _reason;
            m_failures[_writer] = _reason;
        }

        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>Reports a data folder that takes no files; the first write that works proves otherwise.</summary>
    public void FolderUnwritable(string _reason) => Failed(c_folder, _reason);

    public void Succeeded(string _writer)
    {
        bool recovered;
        lock (m_lock)
        {
            bool removed = m_failures.Remove(_writer) | m_failures.Remove(c_folder);
            recovered = removed && m_failures.Count == 0;
            if (recovered)
            {
                ++m_recoveries;
            }
        }

        if (recovered)
        {
            Log.Info("Progress is being saved again");
            Changed?.Invoke();
        }
    }
}
