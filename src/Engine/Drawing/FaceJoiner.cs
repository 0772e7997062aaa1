using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Joins the side faces of neighbouring boxes into long faces: faces that lie in one plane across a world
/// axis, turned the same way, with the same colour and the same extent across the run, and whose ends are
/// at most the boxes' join gap apart, become one face from the first one's start to the last one's end.
/// Fewer, longer faces draw the same surface with far fewer triangles; a gap between two joined faces is
/// filled with their colour. Faces that do not lie along the world axes are passed on as they are.
/// Which object drew which stretch of a joined face is kept with it, so the object seen at a point stays known.
/// </summary>
internal sealed class FaceJoiner
{
    // Coordinates are compared on a grid of 1/1024 of a unit, so rounding in the box corners does not split a line.
    private const float c_grid = 1024f;
    private const float c_slack = 1f / c_grid;

    private readonly Dictionary<Line, int> m_openRuns = [];
    private Run[] m_runs = new Run[256];
    private int m_runCount;
    private Piece[] m_pieces = new Piece[1024];
    private int m_pieceCount;

    /// <summary>Takes a face (corners as <see cref="Quad3D"/> has them) in; it is drawn when the joiner is flushed.</summary>
    public void Add(BoxFaces _faces, Vector3 _a, Vector3 _b, Vector3 _c, Vector3 _d, Color32 _color, Vector3 _outwards, float _gap, SceneObject? _source)
    {
        Vector3 low = Vector3.Min(Vector3.Min(_a, _b), Vector3.Min(_c, _d));
        Vector3 high = Vector3.Max(Vector3.Max(_a, _b), Vector3.Max(_c, _d));
        int across = FlatAxis(low, high);
        if (across < 0 || !IsRectangle(_a, _b, _c, _d, low, high))
        {
            _faces.AddFace(_a, _b, _c, _d, -1, _color, _outwards, _source);
            return;
        }

        // The faces of a plane are joined along its first other axis (x, then y) and must match along the last.
        int along = across == 0 ? 1 : 0;
        int other = 3 - across - along;
        bool positive = VectorAxis.Get(_outwards, across) > 0f;
        var line = new Line(
            (across * 2) + (positive ? 1 : 0),
            Snap(VectorAxis.Get(low, across)),
            Snap(VectorAxis.Get(low, other)),
            Snap(VectorAxis.Get(high, other)),
            _color);
        float from = VectorAxis.Get(low, along);
        float to = VectorAxis.Get(high, along);
        int piece = NewPiece(from, to, _source);

        if (m_openRuns.TryGetValue(line, out int open))
        {
            ref Run run = ref m_runs[open];
            float gap = MathF.Min(run.Gap, _gap) + c_slack;
            float after = from - run.To;
            float before = run.From - to;
            if (after >= -c_slack && after <= gap)
            {
                run.To = to;
                m_pieces[run.LastPiece].Next = piece;
                run.LastPiece = piece;
                run.Gap = MathF.Min(run.Gap, _gap);
                return;
            }

            if (before >= -c_slack && before <= gap)
            {
                run.From = from;
                m_pieces[piece].Next = run.FirstPiece;
                run.FirstPiece = piece;
                run.Gap = MathF.Min(run.Gap, _gap);
                return;
            }

            Emit(_faces, open);
        }

        if (m_runCount == m_runs.Length)
        {
            Array.Resize(ref m_runs, m_runs.Length * 2);
        }

        m_runs[m_runCount] = new Run
        {
            A = _a,
            B = _b,
            C = _c,
            D = _d,
            Color = _color,
            Outwards = _outwards,
            Across = across,
            Positive = positive,
            Plane = VectorAxis.Get(low, across),
            OtherFrom = VectorAxis.Get(low, other),
            OtherTo = VectorAxis.Get(high, other),
            Along = along,
            From = from,
            To = to,
            PieceFrom = from,
            PieceTo = to,
            Gap = _gap,
            FirstPiece = piece,
            LastPiece = piece,
        };
        m_openRuns[line] = m_runCount++;
    }

    /// <summary>Draws every run still open and starts empty again.</summary>
    public void Flush(BoxFaces _faces)
    {
        for (int i = 0; i < m_runCount; i++)
        {
            if (!m_runs[i].Emitted)
            {
                Emit(_faces, i);
            }
        }

        m_openRuns.Clear();
        Array.Clear(m_pieces, 0, m_pieceCount);
        m_runCount = 0;
        m_pieceCount = 0;
    }

    private void Emit(BoxFaces _faces, int _run)
    {
        ref Run run = ref m_runs[_run];
        run.Emitted = true;
        _faces.AddJoinedFace(
            Stretch(run.A, ref run),
            Stretch(run.B, ref run),
            Stretch(run.C, ref run),
            Stretch(run.D, ref run),
            run.Color,
            run.Outwards,
            m_pieces[run.FirstPiece].Source,
            new JoinedSide(run.Across, run.Positive, run.Plane, run.Along, run.From, run.To, run.OtherFrom, run.OtherTo, run.Gap));
        for (int piece = run.FirstPiece; piece >= 0; piece = m_pieces[piece].Next)
        {
            _faces.AddSourcePiece(run.Along, m_pieces[piece].From, m_pieces[piece].To, m_pieces[piece].Source);
        }
    }

    /// <summary>A corner of the run's first face moved along the run to the run's start or end.</summary>
    private static Vector3 Stretch(Vector3 _corner, ref Run _run)
    {
        float at = VectorAxis.Get(_corner, _run.Along);
        float moved = MathF.Abs(at - _run.PieceFrom) < MathF.Abs(at - _run.PieceTo) ? _run.From : _run.To;
        return VectorAxis.Set(_corner, _run.Along, moved);
    }

    private int NewPiece(float _from, float _to, SceneObject? _source)
    {
        if (m_pieceCount == m_pieces.Length)
        {
            Array.Resize(ref m_pieces, m_pieces.Length * 2);
        }

        m_pieces[m_pieceCount] = new Piece { From = _from, To = _to, Source = _source, Next = -1 };
        return m_pieceCount++;
    }

    /// <summary>The axis a face lies flat across, or −1 when it is not flat across any.</summary>
    private static int FlatAxis(Vector3 _low, Vector3 _high)
    {
        Vector3 extent = _high - _low;
        for (int axis = 0; axis < 3; axis++)
        {
            if (VectorAxis.Get(extent, axis) <= c_slack && VectorAxis.Get(extent, (axis + 1) % 3) > c_slack && VectorAxis.Get(extent, (axis + 2) % 3) > c_slack)
            {
                return axis;
            }
        }

        return -1;
    }

    /// <summary>Whether the corners are those of the box from <paramref name="_low"/> to <paramref name="_high"/> (edges along the axes).</summary>
    private static bool IsRectangle(Vector3 _a, Vector3 _b, Vector3 _c, Vector3 _d, Vector3 _low, Vector3 _high) =>
        AtEnds(_a, _low, _high) && AtEnds(_b, _low, _high) && AtEnds(_c, _low, _high) && AtEnds(_d, _low, _high);

    private static bool AtEnds(Vector3 _corner, Vector3 _low, Vector3 _high)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float at = VectorAxis.Get(_corner, axis);
            if (MathF.Abs(at - VectorAxis.Get(_low, axis)) > c_slack && MathF.Abs(at - VectorAxis.Get(_high, axis)) > c_slack)
            {
                return false;
            }
        }

        return true;
    }

    private static int Snap(float _value) => (int)MathF.Round(_value * c_grid);

    /// <summary>The faces that may join: one plane, one direction, one colour, one extent across the run.</summary>
    private readonly record struct Line(int Facing, int Plane, int AcrossFrom, int AcrossTo, Color32 Color);

    private struct Run
    {
        public Vector3 A;
        public Vector3 B;
        public Vector3 C;
        public Vector3 D;
        public Color32 Color;
        public Vector3 Outwards;
        public int Across;
        public bool Positive;
        public float Plane;
        public float OtherFrom;
        public float OtherTo;
        public int Along;

        // The run's stretch along its axis, and the first face's (whose corners are kept).
        public float From;
        public float To;
        public float PieceFrom;
        public float PieceTo;
        public float Gap;
        public int FirstPiece;
        public int LastPiece;
        public bool Emitted;
    }

    private struct Piece
    {
        public float From;
        public float To;
        public SceneObject? Source;
        public int Next;
    }
}
