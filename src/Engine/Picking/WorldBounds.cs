using System.Numerics;

namespace Engine.Picking;

/// <summary>An axis-aligned box in the world, from its least to its greatest corner.</summary>
internal readonly record struct WorldBounds(Vector3 Min, Vector3 Max);
