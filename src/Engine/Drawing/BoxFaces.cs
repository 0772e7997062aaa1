using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Every face of a group of boxes in the world, whatever the camera: made again only after a box changed
/// (added, removed, shown, hidden, moved, resized or recoloured), with the side faces that may join joined.
/// Each frame only picks the faces a camera sees: turned towards it and not outside its view. The faces
/// stay the same from frame to frame but for the covered stretches, which are cut to what each frame's camera
/// can see: those are made for each frame alone, and all the others are kept faces a renderer may keep a copy of.
/// </summary>
internal sealed class BoxFaces : KeptFaces
{
    // Towards the light: from the top left of the screen and in front of the board (−z is towards a camera looking along +z).
    private static readonly Vector3 s_towardsLight = Vector3.Normalize(new Vector3(-0.3f, -0.5f, -0.81f));

    // Each face as its four corner numbers (bit 0: +x, bit 1: +y, bit 2: +z), bottom-left first as the picture goes.
    private static readonly int[] s_corners =
    [
        0, 1, 3, 2, // −z, the picture face
        5, 4, 6, 7, // +z
        4, 0, 2, 6, // −x
        1, 5, 7, 3, // +x
        4, 5, 1, 0, // −y
        2, 3, 7, 6, // +y
    ];

    // How far a box may be from where sliding would put it and still count as slid: the joiner's grid.
    private const float c_slide_slack = 1f / 1024f;

    private readonly List<(int Face, JoinedSide Side)> m_sides = [];
    private readonly List<SideCovers.Cover> m_covers = [];
    private Face[] m_faces = new Face[1024];
    private int m_count;
    private SourcePiece[] m_pieces = new SourcePiece[1024];
    private int m_pieceCount;

    public override int Count => m_count;

    /// <summary>The middle of the sphere around every face.</summary>
    public Vector3 Center { get; private set; }

    public float Radius { get; private set; }

    /// <summary>Makes the faces of the boxes again, joining sides through <paramref name="_joiner"/> and finding covered ones through <paramref name="_finder"/>.</summary>
    public void Rebuild(ReadOnlySpan<BoxDrawer> _boxes, FaceJoiner _joiner, SideCovers _finder)
    {
        Empty();
        for (int i = 0; i < _boxes.Length; i++)
        {
            if (_boxes[i].SceneObject.IsLiveAndActive)
            {
                AddBox(_boxes[i], _joiner);
            }
            else
            {
                _boxes[i].m_builtPlace = null;
            }
        }

        _joiner.Flush(this);
        _finder.Find(m_sides, m_covers);
        SplitCovered();
        Bound();
        MarkChanged();
    }

    /// <summary>Lets go of the faces for good: the group is gone.</summary>
    public void Drop()
    {
        Empty();
        MarkGone();
    }

    /// <summary>Forgets every face, piece, side and cover (letting go of what they referred to).</summary>
    private void Empty()
    {
        Array.Clear(m_faces, 0, m_count);
        Array.Clear(m_pieces, 0, m_pieceCount);
        m_count = 0;
        m_pieceCount = 0;
        m_sides.Clear();
        m_covers.Clear();
    }

    public override bool TryGetFace(int _index, out Quad3D _face, out bool _shapedEachFrame)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(_index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(_index, m_count);
        ref Face face = ref m_faces[_index];
        _face = new Quad3D { A = face.A, B = face.B, C = face.C, D = face.D, PictureId = face.PictureId, Color = face.Color, Source = face.Source };
        _shapedEachFrame = face.Cover >= 0;
        return !face.Replaced;
    }

    /// <summary>
    /// Slides every face by the offset every box moved by since the faces were made, when they all moved by
    /// the same one without turning or changing size: the faces, their joins and covered stretches are then
    /// those making them again would give. Gives false, changing nothing, when they did not.
    /// </summary>
    public bool TrySlide(ReadOnlySpan<BoxDrawer> _boxes)
    {
        Vector3 offset = Vector3.Zero;
        for (int i = 0; i < _boxes.Length; i++)
        {
            BoxDrawer box = _boxes[i];
            if (box.m_builtPlace is not BoxPlace built || !box.SceneObject.IsLiveAndActive)
            {
                return false;
            }

            var now = BoxPlace.Of(box.Transform);
            if (i == 0)
            {
                offset = now.Position - built.Position;
            }

            if (!built.SlidTo(now, offset, c_slide_slack))
            {
                return false;
            }
        }

        for (int i = 0; i < _boxes.Length; i++)
        {
            _boxes[i].m_builtPlace = _boxes[i].m_builtPlace!.Value.SlidBy(offset);
        }

        Slide(offset);
        return true;
    }

    /// <summary>Adds the faces a camera sees to a frame's list, each marked as one of these kept faces.</summary>
    public void AddSeen(DrawList3D _list, in CameraView _view)
    {
        int kept = -1;
        for (int i = 0; i < m_count; i++)
        {
            ref Face face = ref m_faces[i];
            if (face.Replaced || (face.Outwards != Vector3.Zero && !Faces(_view, face.Center, face.Outwards)) || _view.IsOutside(face.Center, face.Radius))
            {
                continue;
            }

            if (kept < 0)
            {
                kept = _list.AddKept(this);
            }

            bool shaped = face.Cover >= 0;
            if (shaped && SideCovers.Band(m_covers[face.Cover], _view, out float from, out float to))
            {
                int other = m_covers[face.Cover].Side.Other;
                _list.AddQuad(Clamp(face.A, other, from, to), Clamp(face.B, other, from, to), Clamp(face.C, other, from, to), Clamp(face.D, other, from, to), face.PictureId, face.Color, face.Source, kept, i, true);
            }
            else
            {
                _list.AddQuad(face.A, face.B, face.C, face.D, face.PictureId, face.Color, face.Source, kept, i, shaped);
            }

            if (face.PieceCount > 0)
            {
                _list.SetSourcePieces(m_pieces, face.FirstPiece, face.PieceCount);
            }
        }
    }

    /// <summary>
    /// Adds a face; <paramref name="_outwards"/> is zero for a face seen from both sides. Its source pieces
    /// (for a joined face) follow through <see cref="AddSourcePiece"/>.
    /// </summary>
    public void AddFace(Vector3 _a, Vector3 _b, Vector3 _c, Vector3 _d, int _pictureId, Color32 _color, Vector3 _outwards, SceneObject? _source)
    {
        if (m_count == m_faces.Length)
        {
            Array.Resize(ref m_faces, m_faces.Length * 2);
        }

        Vector3 center = (_a + _b + _c + _d) * 0.25f;
        m_faces[m_count++] = new Face
        {
            A = _a,
            B = _b,
            C = _c,
            D = _d,
            Center = center,
            Radius = MathF.Max(Vector3.Distance(center, _a), Vector3.Distance(center, _c)),
            Outwards = _outwards,
            PictureId = _pictureId,
            Color = _color,
            Source = _source,
            FirstPiece = m_pieceCount,
            Cover = -1,
        };
    }

    /// <summary>
    /// Replaces each joined side with covered stretches by its stretches: the covered ones, cut each frame to
    /// what can be seen, and whole ones between them. They keep the side's source pieces.
    /// </summary>
    private void SplitCovered()
    {
        m_covers.Sort((x, y) => x.Face != y.Face ? x.Face.CompareTo(y.Face) : x.Side.From.CompareTo(y.Side.From));
        int first = 0;
        while (first < m_covers.Count)
        {
            int faceIndex = m_covers[first].Face;
            int last = first;
            while (last + 1 < m_covers.Count && m_covers[last + 1].Face == faceIndex)
            {
                last++;
            }

            m_faces[faceIndex].Replaced = true;
            Face whole = m_faces[faceIndex];
            JoinedSide side = m_sides[m_covers[first].SideIndex].Side;
            float done = side.From;
            for (int c = first; c <= last; c++)
            {
                JoinedSide covered = m_covers[c].Side;
                if (covered.From > done)
                {
                    AddStretch(whole, side, done, covered.From, -1);
                }

                if (covered.To > done)
                {
                    AddStretch(whole, side, MathF.Max(done, covered.From), covered.To, c);
                    done = covered.To;
                }
            }

            if (done < side.To)
            {
                AddStretch(whole, side, done, side.To, -1);
            }

            first = last + 1;
        }
    }

    private void AddStretch(in Face _whole, JoinedSide _side, float _from, float _to, int _cover)
    {
        int along = _side.Along;
        AddFace(
            Stretch(_whole.A, _side, along, _from, _to),
            Stretch(_whole.B, _side, along, _from, _to),
            Stretch(_whole.C, _side, along, _from, _to),
            Stretch(_whole.D, _side, along, _from, _to),
            -1,
            _whole.Color,
            _whole.Outwards,
            _whole.Source);
        ref Face face = ref m_faces[m_count - 1];
        face.FirstPiece = _whole.FirstPiece;
        face.PieceCount = _whole.PieceCount;
        face.Cover = _cover;
    }

    /// <summary>A corner of a side moved along it from the side's start or end to a stretch's.</summary>
    private static Vector3 Stretch(Vector3 _corner, JoinedSide _side, int _along, float _from, float _to)
    {
        float at = VectorAxis.Get(_corner, _along);
        return VectorAxis.Set(_corner, _along, MathF.Abs(at - _side.From) < MathF.Abs(at - _side.To) ? _from : _to);
    }

    private static Vector3 Clamp(Vector3 _corner, int _axis, float _from, float _to) => VectorAxis.Set(_corner, _axis, Math.Clamp(VectorAxis.Get(_corner, _axis), _from, _to));

    /// <summary>Adds a joined side face; its source pieces follow through <see cref="AddSourcePiece"/>.</summary>
    public void AddJoinedFace(Vector3 _a, Vector3 _b, Vector3 _c, Vector3 _d, Color32 _color, Vector3 _outwards, SceneObject? _source, JoinedSide _side)
    {
        AddFace(_a, _b, _c, _d, -1, _color, _outwards, _source);
        m_sides.Add((m_count - 1, _side));
    }

    /// <summary>Records which object drew the stretch from <paramref name="_from"/> to <paramref name="_to"/> along a world axis of the face added last.</summary>
    public void AddSourcePiece(int _axis, float _from, float _to, SceneObject? _source)
    {
        if (m_pieceCount == m_pieces.Length)
        {
            Array.Resize(ref m_pieces, m_pieces.Length * 2);
        }

        m_pieces[m_pieceCount++] = new SourcePiece(_axis, _from, _to, _source);
        m_faces[m_count - 1].PieceCount++;
    }

    private void Slide(Vector3 _offset)
    {
        for (int i = 0; i < m_count; i++)
        {
            ref Face face = ref m_faces[i];
            face.A += _offset;
            face.B += _offset;
            face.C += _offset;
            face.D += _offset;
            face.Center += _offset;
        }

        for (int i = 0; i < m_pieceCount; i++)
        {
            SourcePiece piece = m_pieces[i];
            float along = _offset[piece.Axis];
            m_pieces[i] = piece with { From = piece.From + along, To = piece.To + along };
        }

        for (int i = 0; i < m_sides.Count; i++)
        {
            m_sides[i] = (m_sides[i].Face, m_sides[i].Side.SlidBy(_offset));
        }

        for (int i = 0; i < m_covers.Count; i++)
        {
            SideCovers.Cover cover = m_covers[i];
            m_covers[i] = cover with { Side = cover.Side.SlidBy(_offset), CoverPlane = cover.CoverPlane + _offset[cover.Side.Across] };
        }

        Center += _offset;
        MarkChanged();
    }

    /// <summary>Works out the sphere around every face.</summary>
    private void Bound()
    {
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < m_count; i++)
        {
            ref Face face = ref m_faces[i];
            low = Vector3.Min(low, Vector3.Min(Vector3.Min(face.A, face.B), Vector3.Min(face.C, face.D)));
            high = Vector3.Max(high, Vector3.Max(Vector3.Max(face.A, face.B), Vector3.Max(face.C, face.D)));
        }

        Center = m_count > 0 ? (low + high) * 0.5f : Vector3.Zero;
        Radius = m_count > 0 ? Vector3.Distance(low, high) * 0.5f : 0f;
    }

    private void AddBox(BoxDrawer _box, FaceJoiner _joiner)
    {
        ReadOnlySpan<Vector3> corners = _box.WorldCorners();
        _box.m_builtPlace = BoxPlace.Of(_box.Transform);
        Vector3 center = (corners[0] + corners[7]) * 0.5f;
        Vector3 size = _box.Size;

        // A flat box is one face: its −z face, seen from both sides. Faces without area are left out.
        bool flat = size.Z == 0f;
        for (int face = 0; face < 6; face++)
        {
            if ((flat && face != 0) || !HasArea(size, face / 2))
            {
                continue;
            }

            Vector3 a = corners[s_corners[face * 4]];
            Vector3 b = corners[s_corners[(face * 4) + 1]];
            Vector3 c = corners[s_corners[(face * 4) + 2]];
            Vector3 d = corners[s_corners[(face * 4) + 3]];
            Vector3 outwards = flat ? Vector3.Zero : ((a + b + c + d) * 0.25f) - center;
            bool pictureFace = face == 0;
            Color32 color = pictureFace ? _box.Tint : _box.SideTint;
            if (!flat)
            {
                color = Shade(color, outwards);
            }

            if (!pictureFace && !flat && _box.SideJoinGap >= 0f)
            {
                _joiner.Add(this, a, b, c, d, color, outwards, _box.SideJoinGap, _box.SceneObject);
                continue;
            }

            int picture = pictureFace && _box.Picture is not null ? _box.Picture.Id : -1;
            AddFace(a, b, c, d, picture, color, outwards, _box.SceneObject);
        }
    }

    /// <summary>Faces 0 and 1 lie across z, 2 and 3 across x, 4 and 5 across y.</summary>
    private static bool HasArea(Vector3 _size, int _across) => _across switch
    {
        0 => _size.X != 0f && _size.Y != 0f,
        1 => _size.Y != 0f && _size.Z != 0f,
        _ => _size.X != 0f && _size.Z != 0f,
    };

    /// <summary>Whether the outer side of a face is turned towards the camera.</summary>
    private static bool Faces(in CameraView _view, Vector3 _faceCenter, Vector3 _outwards) =>
        _view.IsOrthographic
            ? Vector3.Dot(_outwards, _view.Forward) < 0f
            : Vector3.Dot(_outwards, _view.Position - _faceCenter) > 0f;

    private static Color32 Shade(Color32 _color, Vector3 _outwards)
    {
        float light = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(_outwards), s_towardsLight)));
        return new Color32((byte)(_color.R * light), (byte)(_color.G * light), (byte)(_color.B * light), _color.A);
    }

    private struct Face
    {
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 D;
        public Vector3 Center;
        public float Radius;

        // Zero for a face seen from both sides.
        public Vector3 Outwards;
        public int PictureId;
        public Color32 Color;
        public SceneObject? Source;
        public int FirstPiece;
        public int PieceCount;

        // The covered stretch this face is (index into the covers), or −1.
        public int Cover;

        // A joined side split into stretches: they are drawn instead.
        public bool Replaced;
    }
}
