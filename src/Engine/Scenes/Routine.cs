using System.Collections;

namespace Engine.Scenes;

/// <summary>A running piece of work spread across frames (see <see cref="Component.StartRoutine"/>).</summary>
public sealed class Routine
{
    internal Routine(Component _owner, IEnumerator _steps)
    {
        Owner = _owner;
        Steps = _steps;
    }

    /// <summary>True until the routine has run its last step, was stopped or its owner destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal Component Owner { get; }

    internal IEnumerator Steps { get; }

    internal double ResumeAt { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Runs one step; false once the routine has finished.</summary>
    internal bool Advance(double _now)
    {
        if (!Steps.MoveNext())
        {
            IsRunning = false;
            return false;
        }

        ResumeAt = Steps.Current is WaitSeconds wait ? _now + wait.Seconds : _now;
        return true;
    }
}
