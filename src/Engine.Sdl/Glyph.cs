using System.Numerics;

namespace Engine.Sdl;

/// <summary>
/// One character rasterised at one font size: how far it moves the pen, where its bitmap sits from the pen
/// (x from the pen, y from the top of the line) and its size, all in pixels of that size; and where the
/// bitmap is in the atlas (null for a blank such as the space).
/// </summary>
internal readonly record struct Glyph(float Advance, Vector2 Offset, Vector2 Size, AtlasTexture? Texture, Vector4 Uv);
