using System.Numerics;

namespace Engine.Inputs;

/// <summary>One finger in the current frame: its id, position and movement since the last frame in screen pixels (origin top left), and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
