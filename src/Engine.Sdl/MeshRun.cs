namespace Engine.Sdl;

/// <summary>Faces of a world mesh drawn with one call: <see cref="IndexCount"/> indices of the frame's index buffer from <see cref="FirstIndex"/> on, sampling <see cref="Texture"/>.</summary>
internal readonly record struct MeshRun(WorldMesh Mesh, AtlasTexture Texture, int FirstIndex, int IndexCount);
