using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>The stretch of a joined face one object drew, from <see cref="From"/> to <see cref="To"/> along world axis <see cref="Axis"/> (0 x, 1 y, 2 z).</summary>
internal readonly record struct SourcePiece(int Axis, float From, float To, SceneObject? Source);
