using System.Numerics;

namespace Engine.Sdl;

/// <summary>Where in the atlas a picture a world mesh shows was when the mesh was filled: its texture and rectangle, or no texture when it had no place.</summary>
internal readonly record struct MeshPicture(int PictureId, AtlasTexture? Texture, Vector4 Uv);
