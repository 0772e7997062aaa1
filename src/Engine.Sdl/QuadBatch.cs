namespace Engine.Sdl;

/// <summary>
/// A run of quads drawn with one call: the texture they sample and whether they are world faces (depth tested,
/// through the world's projection); or, with <see cref="Own"/> set, part <see cref="FirstQuad"/> of world faces
/// drawn from buffers of their own.
/// </summary>
internal readonly record struct QuadBatch(AtlasTexture? Texture, bool World, int FirstQuad, int QuadCount, IWorldDraw? Own = null);
