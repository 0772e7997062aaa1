using System.Numerics;

namespace Engine.Runtime;

/// <summary>The drawing surface of the running host, in pixels.</summary>
public static class Screen
{
    public static Vector2 Size => EngineHost.Require().Backend.ScreenSize;

    public static int Width => (int)Size.X;

    public static int Height => (int)Size.Y;

    /// <summary>Pixels per logical point: interface sizes are multiplied by it.</summary>
    public static float DpiScale => EngineHost.Require().Backend.DpiScale;
}
