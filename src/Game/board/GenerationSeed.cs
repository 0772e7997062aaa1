namespace Game.Board;

/// <summary>
/// Seeds for chunk generation: the millisecond tick count, stepped on by a large odd number for every
/// generation. Many chunks are generated within one millisecond (a new view fills hundreds), and the tick
/// count alone would give them all the same seed and so the same mines.
/// </summary>
public static class GenerationSeed
{
    private const int c_step = unchecked((int)0x9E3779B9);

    private static int s_generations;

    public static int Next() => unchecked(Environment.TickCount + (Interlocked.Increment(ref s_generations) * c_step));
}
