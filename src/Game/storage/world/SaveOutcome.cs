namespace Game.Storage.World;

/// <summary>How the save writer did with a unit: written, or the step that failed and why.</summary>
public readonly record struct SaveOutcome(string FailedStep, IOException? Error)
{
    public static SaveOutcome Success => default;

    public bool Succeeded => Error is null;

    public static SaveOutcome Failure(string _step, IOException _error) => new(_step, _error);
}
