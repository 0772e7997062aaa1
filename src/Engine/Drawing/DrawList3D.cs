using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// The world faces of one frame, drawn with depth testing through <see cref="ViewProjection"/>: nearer
/// faces cover farther ones whatever their order. Filled by the engine every frame into the same arrays,
/// so steady-state frames allocate nothing. A face may be marked as one of a set of <see cref="KeptFaces"/>,
/// which a renderer can draw from a copy it keeps instead of from the list.
/// </summary>
public sealed class DrawList3D
{
    // How far past its ends a point still counts as on a joined face's piece (rounding in the ray's meeting point).
    private const float c_piece_slack = 1e-4f;

    private Quad3D[] m_quads = new Quad3D[1024];

    // For each joined face, the pieces saying which object drew which stretch of it (null: the face is one object's).
    private (SourcePiece[]? Pieces, int First, int Count)[] m_pieceRanges = new (SourcePiece[]?, int, int)[1024];

    // For each face, where its kept faces stand in m_kept and its place among them, or −1.
    private int[] m_keptOf = new int[1024];
    private int[] m_keptFace = new int[1024];
    private bool[] m_shaped = new bool[1024];
    private KeptFacesVersion[] m_kept = new KeptFacesVersion[16];
    private int m_keptCount;
    private FrameDigest m_digest;

    public DrawList3D()
    {
        m_digest.Reset();
    }

    public int Count { get; private set; }

    public ReadOnlySpan<Quad3D> Quads => m_quads.AsSpan(0, Count);

    /// <summary>For each face of <see cref="Quads"/>, where the kept faces it is one of stand in <see cref="Kept"/>, or −1 for a face made for this frame alone.</summary>
    public ReadOnlySpan<int> KeptOf => m_keptOf.AsSpan(0, Count);

    /// <summary>For each face of <see cref="Quads"/> taken from kept faces, its place among them (see <see cref="KeptFaces.TryGetFace"/>), or −1.</summary>
    public ReadOnlySpan<int> KeptFaceOf => m_keptFace.AsSpan(0, Count);

    /// <summary>
    /// For each face of <see cref="Quads"/> taken from kept faces, whether it is one they give its shape anew each
    /// frame, its corners here being this frame's (see <see cref="KeptFaces.TryGetFace"/>); false for the others.
    /// </summary>
    public ReadOnlySpan<bool> ShapedForFrame => m_shaped.AsSpan(0, Count);

    /// <summary>The kept faces this frame's faces are taken from, each with the version they were taken at.</summary>
    public ReadOnlySpan<KeptFacesVersion> Kept => m_kept.AsSpan(0, m_keptCount);

    /// <summary>World to clip space for row vectors, depth −1 (near) to 1 (far); see <see cref="CameraView.ViewProjection"/>.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The screen size in pixels the projection was made for.</summary>
    public Vector2 Screen { get; private set; }

    /// <summary>A digest of the view and every face added since the last <see cref="Clear"/>.</summary>
    public ulong Digest => m_digest.Value;

    public void Clear()
    {
        m_digest.Reset();
        // Drop object references so a long-lived list keeps nothing alive.
        Array.Clear(m_quads, 0, Count);
        Array.Clear(m_pieceRanges, 0, Count);
        Array.Clear(m_kept, 0, m_keptCount);
        m_keptCount = 0;
        Count = 0;
    }

    public void SetView(Matrix4x4 _viewProjection, Vector2 _screen)
    {
        ViewProjection = _viewProjection;
        Screen = _screen;
        m_digest.Add(_viewProjection);
        m_digest.Add(_screen);
    }

    public void AddQuad(Vector3 _a, Vector3 _b, Vector3 _c, Vector3 _d, int _pictureId, Color32 _color, SceneObject? _source) =>
        AddQuad(_a, _b, _c, _d, _pictureId, _color, _source, -1, -1, false);

    /// <summary>Notes kept faces, at their version now, that faces of this frame are taken from; gives where they stand in <see cref="Kept"/>.</summary>
    public int AddKept(KeptFaces _faces)
    {
        if (m_keptCount == m_kept.Length)
        {
            Array.Resize(ref m_kept, m_kept.Length * 2);
        }

        m_kept[m_keptCount] = new KeptFacesVersion(_faces, _faces.Version);
        return m_keptCount++;
    }

    /// <summary>
    /// Adds a face taken from kept faces (their face at <paramref name="_keptFace"/>, shaped for this frame when
    /// <paramref name="_shaped"/>), which stand at <paramref name="_kept"/> in <see cref="Kept"/> (see
    /// <see cref="AddKept"/>); both −1 for a face made for this frame alone.
    /// </summary>
    public void AddQuad(Vector3 _a, Vector3 _b, Vector3 _c, Vector3 _d, int _pictureId, Color32 _color, SceneObject? _source, int _kept, int _keptFace, bool _shaped)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_kept, -1);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(_kept, m_keptCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(_keptFace, -1);
        if ((_kept < 0) != (_keptFace < 0))
        {
            throw new ArgumentException("A face is taken from kept faces with its place among them, or from none with none.", nameof(_keptFace));
        }

        if (Count == m_quads.Length)
        {
            Array.Resize(ref m_quads, m_quads.Length * 2);
            Array.Resize(ref m_pieceRanges, m_quads.Length);
            Array.Resize(ref m_keptOf, m_quads.Length);
            Array.Resize(ref m_keptFace, m_quads.Length);
            Array.Resize(ref m_shaped, m_quads.Length);
        }

        m_keptOf[Count] = _kept;
        m_keptFace[Count] = _keptFace;
        m_shaped[Count] = _shaped && _kept >= 0;

        ref Quad3D quad = ref m_quads[Count++];
        quad.A = _a;
        quad.B = _b;
        quad.C = _c;
        quad.D = _d;
        quad.PictureId = _pictureId;
        quad.Color = _color;
        quad.Source = _source;
        m_digest.Add(_a);
        m_digest.Add(_b);
        m_digest.Add(_c);
        m_digest.Add(_d);
        m_digest.Add(_pictureId);
        m_digest.Add(_color);
    }

    /// <summary>
    /// Says which object drew which stretch of the face added last, a face joined from several objects' faces:
    /// <paramref name="_count"/> pieces from <paramref name="_first"/> on, kept by reference, not copied.
    /// </summary>
    internal void SetSourcePieces(SourcePiece[] _pieces, int _first, int _count) => m_pieceRanges[Count - 1] = (_pieces, _first, _count);

    /// <summary>Screen position (x, y in pixels, origin top left) and depth (−1 near to 1 far) of a world point; false behind the camera.</summary>
    public bool Project(Vector3 _world, out Vector3 _screen)
    {
        Vector4 clip = Vector4.Transform(new Vector4(_world, 1f), ViewProjection);
        _screen = default;
        if (clip.W <= 1e-6f)
        {
            return false;
        }

        Vector3 ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        _screen = new Vector3((ndc.X + 1f) * 0.5f * Screen.X, (1f - ndc.Y) * 0.5f * Screen.Y, ndc.Z);
        return true;
    }

    /// <summary>
    /// The index of the face that depth testing leaves visible at a screen point (the nearest one whose
    /// projection covers it), or −1. Worked out from the projected corners, as the graphics card does.
    /// </summary>
    public int FrontAt(Vector2 _point) => FrontAt(_point, false, out _);

    /// <summary>
    /// The object whose face is visible at a screen point, or null. Where a joined face only bridges the gap
    /// between two objects' faces, the answer is what lies behind the bridge, as if the gap were open.
    /// </summary>
    public SceneObject? SourceAt(Vector2 _point)
    {
        int index = FrontAt(_point, true, out SceneObject? source);
        return index < 0 ? null : source;
    }

    private int FrontAt(Vector2 _point, bool _skipBridges, out SceneObject? _source)
    {
        int best = -1;
        float bestDepth = float.PositiveInfinity;
        _source = null;
        for (int i = 0; i < Count; i++)
        {
            ref Quad3D quad = ref m_quads[i];
            if (!Project(quad.A, out Vector3 a) || !Project(quad.B, out Vector3 b) || !Project(quad.C, out Vector3 c) || !Project(quad.D, out Vector3 d))
            {
                continue;
            }

            if ((DepthInTriangle(_point, a, b, c, out float depth) || DepthInTriangle(_point, a, c, d, out depth))
                && depth >= -1f && depth <= 1f && depth < bestDepth)
            {
                SceneObject? source = quad.Source;
                if (_skipBridges && !PieceSource(_point, i, ref source))
                {
                    continue;
                }

                best = i;
                bestDepth = depth;
                _source = source;
            }
        }

        return best;
    }

    /// <summary>
    /// For a joined face, the object whose piece of it lies under a screen point; false where the point
    /// falls between pieces. A face of one object keeps <paramref name="_source"/>.
    /// </summary>
    private bool PieceSource(Vector2 _point, int _face, ref SceneObject? _source)
    {
        (SourcePiece[]? pieces, int first, int count) = m_pieceRanges[_face];
        if (pieces is null || !PointOnFace(_point, m_quads[_face], out Vector3 world))
        {
            return true;
        }

        for (int i = first; i < first + count; i++)
        {
            SourcePiece piece = pieces[i];
            float at = piece.Axis switch
            {
                0 => world.X,
                1 => world.Y,
                _ => world.Z,
            };
            if (at >= piece.From - c_piece_slack && at <= piece.To + c_piece_slack)
            {
                _source = piece.Source;
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the ray through a screen point meets a face's plane.</summary>
    private bool PointOnFace(Vector2 _point, in Quad3D _quad, out Vector3 _world)
    {
        _world = default;
        if (!Matrix4x4.Invert(ViewProjection, out Matrix4x4 inverse))
        {
            return false;
        }

        var ndc = new Vector2((_point.X / Screen.X * 2f) - 1f, 1f - (_point.Y / Screen.Y * 2f));
        Vector4 near = Vector4.Transform(new Vector4(ndc, -1f, 1f), inverse);
        Vector4 far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        Vector3 start = new Vector3(near.X, near.Y, near.Z) / near.W;
        Vector3 direction = (new Vector3(far.X, far.Y, far.Z) / far.W) - start;
        Vector3 normal = Vector3.Cross(_quad.B - _quad.A, _quad.D - _quad.A);
        float towards = Vector3.Dot(normal, direction);
        if (MathF.Abs(towards) < 1e-12f)
        {
            return false;
        }

        _world = start + (direction * (Vector3.Dot(normal, _quad.A - start) / towards));
        return true;
    }

    /// <summary>Depth interpolated in screen space (correct for projected depth) when the point lies in the triangle.</summary>
    private static bool DepthInTriangle(Vector2 _p, Vector3 _a, Vector3 _b, Vector3 _c, out float _depth)
    {
        _depth = 0f;
        Vector2 a = new(_a.X, _a.Y);
        Vector2 b = new(_b.X, _b.Y);
        Vector2 c = new(_c.X, _c.Y);
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-9f)
        {
            return false;
        }

        float u = Cross(b - _p, c - _p) / area;
        float v = Cross(c - _p, a - _p) / area;
        float w = 1f - u - v;
        if (u < 0f || v < 0f || w < 0f)
        {
            return false;
        }

        _depth = (u * _a.Z) + (v * _b.Z) + (w * _c.Z);
        return true;
    }

    private static float Cross(Vector2 _a, Vector2 _b) => (_a.X * _b.Y) - (_a.Y * _b.X);
}
