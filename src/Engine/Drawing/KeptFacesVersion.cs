namespace Engine.Drawing;

/// <summary>Kept faces some of a frame's faces are taken from, and their version when the frame was made.</summary>
public readonly record struct KeptFacesVersion(KeptFaces Faces, int Version);
