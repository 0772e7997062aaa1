using System.Numerics;

namespace Engine.Sdl;

/// <summary>Receives the glyph quads of a laid-out text (a struct, so laying out allocates nothing).</summary>
internal interface IGlyphSink
{
    void Add(AtlasTexture _texture, Vector4 _uv, Vector2 _topLeft, Vector2 _size);
}
