namespace Engine.Drawing;

/// <summary>
/// World faces kept from frame to frame, such as a group of boxes' faces, which a renderer may keep a copy of
/// on the graphics card as long as <see cref="Version"/> stays the same, instead of writing each frame's faces
/// anew. A frame's list still holds the faces the camera sees, each marked with the kept faces it is one of and
/// its place among them, so the renderer draws just those from its copy. A kept face may be given its shape
/// anew each frame (cut to what the camera sees): the list then carries its corners for the frame, and the copy
/// keeps room for them.
/// </summary>
public abstract class KeptFaces
{
    /// <summary>Changes whenever any face changes.</summary>
    public int Version { get; private set; }

    /// <summary>True once these faces are gone for good: a copy of them can be let go.</summary>
    public bool IsGone { get; private set; }

    /// <summary>How many face places there are; <see cref="TryGetFace"/> says which of them hold a kept face.</summary>
    public abstract int Count { get; }

    /// <summary>
    /// The face at <paramref name="_index"/> (0 to <see cref="Count"/>), and whether it is given its shape anew each
    /// frame (its corners then come from each frame's list); false for a place without a kept face.
    /// </summary>
    public abstract bool TryGetFace(int _index, out Quad3D _face, out bool _shapedEachFrame);

    /// <summary>Notes that the faces changed.</summary>
    protected void MarkChanged() => Version++;

    /// <summary>Notes that the faces are gone for good.</summary>
    protected void MarkGone() => IsGone = true;
}
