using System.Numerics;

namespace Engine.Platform;

/// <summary>One finger on the screen in a frame: a stable id while it stays down, its position in pixels (origin top left).</summary>
public readonly record struct RawTouch(int Id, Vector2 Position);
