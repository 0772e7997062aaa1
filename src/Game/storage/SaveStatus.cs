using Engine.Logging;

/// <summary>
/// Whether the game's progress reaches the disk: every writer (world store, settings, statistics) reports
/// each save attempt under its own name, and the HUD and menus show the failure while any writer fails.
/// </summary>
public static class SaveStatus
{
    private static readonly Dictionary<string, string> s_failures = [];
    private static readonly object s_lock = new();
    private static int s_recoveries;

    /// <summary>True while at least one writer's last save failed.</summary>
    public static bool Failing
    {
        get
        {
            lock (s_lock)
            {
                return s_failures.Count > 0;
            }
        }
    }

    /// <summary>The reason of a failing writer, or the empty string.</summary>
    public static string Reason
    {
        get
        {
            lock (s_lock)
            {
                return s_failures.Values.FirstOrDefault() ?? string.Empty;
            }
        }
    }

    /// <summary>Counts the times saving worked again after failing; a view compares it to tell the player once.</summary>
    public static int Recoveries
    {
        get
        {
            lock (s_lock)
            {
                return s_recoveries;
            }
        }
    }

    public static void Failed(string _writer, string _reason)
    {
        lock (s_lock)
        {
            s_failures[_writer] = _reason;
        }
    }

    public static void Succeeded(string _writer)
    {
        bool recovered;
        lock (s_lock)
        {
            recovered = s_failures.Remove(_writer) && s_failures.Count == 0;
            if (recovered)
            {
                ++s_recoveries;
            }
        }

        if (recovered)
        {
            Log.Info("Progress is being saved again");
        }
    }

    /// <summary>Forgets every failure (each test starts clean).</summary>
    internal static void Reset()
    {
        lock (s_lock)
        {
            s_failures.Clear();
            s_recoveries = 0;
        }
    }
}
