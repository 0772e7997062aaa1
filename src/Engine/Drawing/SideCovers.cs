using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// Finds the stretches of joined side faces that stand close behind a joined face turned the other way and
/// as tall (the far side of a neighbouring row of boxes), which a camera beyond that row sees only through
/// the narrow slot between the two. Each frame such a stretch is cut down to the band that can be seen over
/// the neighbour's edge, so the covered rest of it costs the graphics card nothing.
/// </summary>
internal sealed class SideCovers
{
    /// <summary>A stretch this near a neighbour's end stays whole: a slanted ray through the slot shifts along it.</summary>
    public const float c_end_margin = 1f;

    /// <summary>A shorter covered stretch is left whole: cutting it would cost two more faces than it saves drawing.</summary>
    private const float c_shortest_cut = 3f;

    private const float c_slack = 1f / 1024f;

    private readonly List<int> m_order = [];

    /// <summary>
    /// A covered stretch of the joined side at <see cref="SideIndex"/> (whose face is <see cref="Face"/>):
    /// <see cref="Side"/> with the stretch as From and To, and the plane of the face in front of it.
    /// </summary>
    public readonly record struct Cover(int Face, int SideIndex, JoinedSide Side, float CoverPlane);

    /// <summary>Adds to <paramref name="_covers"/> every covered stretch of the sides (each with the index of its face).</summary>
    public void Find(List<(int Face, JoinedSide Side)> _sides, List<Cover> _covers)
    {
        m_order.Clear();
        for (int i = 0; i < _sides.Count; i++)
        {
            m_order.Add(i);
        }

        m_order.Sort((x, y) => Compare(_sides[x].Side, _sides[y].Side));
        for (int i = 0; i < _sides.Count; i++)
        {
            (int face, JoinedSide side) = _sides[i];
            float sign = side.Positive ? 1f : -1f;
            float nearest = side.Plane + (sign * c_slack);
            float farthest = side.Plane + (sign * (side.Gap + c_slack));
            var probe = side with { Positive = !side.Positive, Plane = MathF.Min(nearest, farthest), From = float.NegativeInfinity };
            for (int at = LowerBound(_sides, probe); at < m_order.Count; at++)
            {
                JoinedSide front = _sides[m_order[at]].Side;
                if (front.Across != side.Across || front.Positive == side.Positive || front.Plane > MathF.Max(nearest, farthest))
                {
                    break;
                }

                float from = MathF.Max(side.From, front.From + c_end_margin);
                float to = MathF.Min(side.To, front.To - c_end_margin);
                if (front.Along == side.Along && Same(front.OtherFrom, side.OtherFrom) && Same(front.OtherTo, side.OtherTo) && to - from >= c_shortest_cut)
                {
                    _covers.Add(new Cover(face, i, side with { From = from, To = to }, front.Plane));
                }
            }
        }
    }

    /// <summary>
    /// The band of a covered stretch, along its side's third axis, that the camera can see over the face in
    /// front of it (a little wider, to be safe); false when the whole height may show.
    /// </summary>
    public static bool Band(in Cover _cover, in CameraView _view, out float _from, out float _to)
    {
        JoinedSide side = _cover.Side;
        float sign = side.Positive ? 1f : -1f;
        float gap = MathF.Abs(_cover.CoverPlane - side.Plane);
        _from = side.OtherFrom;
        _to = side.OtherTo;

        // Per unit travelled towards the side across its plane: how far a ray moves along the other two axes.
        float across;
        float other;
        float along;
        if (_view.IsOrthographic)
        {
            Vector3 forward = _view.Forward;
            across = -sign * VectorAxis.Get(forward, side.Across);
            other = VectorAxis.Get(forward, side.Other);
            along = MathF.Abs(VectorAxis.Get(forward, side.Along));
        }
        else
        {
            Vector3 camera = _view.Position;
            across = sign * (VectorAxis.Get(camera, side.Across) - _cover.CoverPlane);
            float cameraOther = VectorAxis.Get(camera, side.Other);
            other = cameraOther < side.OtherFrom ? side.OtherFrom - cameraOther : cameraOther > side.OtherTo ? side.OtherTo - cameraOther : 0f;
            float cameraAlong = VectorAxis.Get(camera, side.Along);
            along = MathF.Max(MathF.Abs(side.From - cameraAlong), MathF.Abs(side.To - cameraAlong));
        }

        if (across <= 1e-4f || other == 0f || gap * along / across >= c_end_margin * 0.9f)
        {
            return false;
        }

        // The band reaches as deep as a ray over the front face's edge goes in crossing the gap, plus a quarter and a hair.
        float depth = (gap * MathF.Abs(other) / across * 1.25f) + 0.01f;
        if (depth >= side.OtherTo - side.OtherFrom)
        {
            return false;
        }

        if (other > 0f)
        {
            _to = side.OtherFrom + depth;
        }
        else
        {
            _from = side.OtherTo - depth;
        }

        return true;
    }

    private int LowerBound(List<(int Face, JoinedSide Side)> _sides, JoinedSide _probe)
    {
        int low = 0;
        int high = m_order.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (Compare(_sides[m_order[middle]].Side, _probe) < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private static int Compare(JoinedSide _x, JoinedSide _y)
    {
        int order = _x.Across.CompareTo(_y.Across);
        if (order == 0)
        {
            order = _x.Positive.CompareTo(_y.Positive);
        }

        if (order == 0)
        {
            order = _x.Plane.CompareTo(_y.Plane);
        }

        return order != 0 ? order : _x.From.CompareTo(_y.From);
    }

    private static bool Same(float _a, float _b) => MathF.Abs(_a - _b) <= c_slack;
}
