namespace BoundlessMines;

/// <summary>Entry point of the game.</summary>
public static class Program
{
    public static int Main(string[] _args)
    {
        Console.Error.WriteLine("The game window is not built yet.");
        return 1;
    }
}
