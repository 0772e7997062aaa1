using Engine.Logging;

namespace Game.Storage.World;

/// <summary>
/// Reports a world's save failures: each failing step is logged once while it lasts, its short reason is
/// kept for the player and handed to the shared <see cref="SaveStatus"/>, and the first success after a
/// failure says that saving works again.
/// </summary>
public sealed class SaveFailureLog
{
    private readonly string m_world_name;
    private readonly string m_file_indices;
    private readonly SaveStatus m_status;

    // The step whose failure was logged last; the same step failing again at later save points is not logged again.
    private string m_failed_step = string.Empty;

    public SaveFailureLog(string _world_name, string _file_indices, SaveStatus _status)
    {
        m_world_name = _world_name;
        m_file_indices = _file_indices;
        m_status = _status;
    }

    /// <summary>True after a save point could not write everything (disk full, read-only folder) until a later one does.</summary>
    public bool WriteFailed { get; private set; }

    /// <summary>Why the last save point failed, in a few words for the player, or the empty string.</summary>
    public string WriteFailure { get; private set; } = string.Empty;

    /// <summary>Logs the failure of a step with the error and reports it; always false, the result of a failed save.</summary>
    public bool Failed(string _what, IOException _error) => Failed(_what, _error.Message, SaveFailureReason.Describe(_error));

    /// <summary>Logs a failure once while it lasts (the same step failing again is not repeated) and reports its short reason.</summary>
    public bool Failed(string _what, string _message, string _short)
    {
        if (!WriteFailed || _what != m_failed_step)
        {
            Log.Error($"World \"{m_world_name}\": {_what}: {_message}; kept for the next save");
        }

        m_failed_step = _what;
        WriteFailed = true;
        WriteFailure = _short;
        m_status.Failed(m_file_indices, _short);
        return false;
    }

    /// <summary>A save point wrote everything; always true.</summary>
    public bool Succeeded()
    {
        if (WriteFailed)
        {
            Log.Info($"World \"{m_world_name}\": saved again");
        }

        WriteFailed = false;
        WriteFailure = string.Empty;
        m_status.Succeeded(m_file_indices);
        return true;
    }
}
