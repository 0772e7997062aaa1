using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// One four-cornered face in world space. The corners go round the face: <see cref="A"/> takes the
/// picture's bottom-left corner, <see cref="B"/> its bottom-right, <see cref="C"/> its top-right and
/// <see cref="D"/> its top-left. A face without a picture is filled with its colour.
/// </summary>
public struct Quad3D
{
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Vector3 D;

    /// <summary>The picture stretched over the face, or −1 for a plain colour.</summary>
    public int PictureId;

    public Color32 Color;

    /// <summary>The object whose drawer made the face (so tests can ask what is drawn where).</summary>
    public SceneObject? Source;

    public readonly Vector3 Center => (A + B + C + D) * 0.25f;
}
