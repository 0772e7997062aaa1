namespace Engine.Sdl;

/// <summary>Quads of a world mesh drawn with one call: <see cref="QuadCount"/> from <see cref="FirstQuad"/> on, sampling <see cref="Texture"/>.</summary>
internal readonly record struct MeshRun(AtlasTexture Texture, int FirstQuad, int QuadCount);
