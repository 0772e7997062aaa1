namespace Benchmarks;

/// <summary>
/// One action of the kill test's script: when it is made (seconds of the replay: a click's button press, a
/// drag's release) and what it changes. An opening click, a move of the view by <paramref name="DX"/> cells to the right, or a flag on
/// the cell <paramref name="DX"/>, <paramref name="DY"/> cells right of and below the centre of the view
/// the moves end at.
/// </summary>
public readonly record struct KillAction(double Time, KillAction.Change Kind, int DX, int DY)
{
    public enum Change
    {
        Open,
        Move,
        Flag,
    }
}
