using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// Where a box stood in the world when its faces were made: its first corner and its three edges from it,
/// which fix all eight corners. Telling whether a box only slid since then (moved without turning or
/// changing size) needs no more.
/// </summary>
internal readonly record struct BoxPlace(Vector3 Origin, Vector3 EdgeX, Vector3 EdgeY, Vector3 EdgeZ)
{
    /// <summary>The place of a box with these corners (numbered as <see cref="BoxDrawer.WorldCorners"/> gives them).</summary>
    public static BoxPlace Of(ReadOnlySpan<Vector3> _corners) =>
        new(_corners[0], _corners[1] - _corners[0], _corners[2] - _corners[0], _corners[4] - _corners[0]);

    /// <summary>
    /// Whether <paramref name="_now"/> is this place slid by <paramref name="_offset"/>, to within
    /// <paramref name="_slack"/> on every axis (rounding in the corners is no move).
    /// </summary>
    public bool SlidTo(in BoxPlace _now, Vector3 _offset, float _slack) =>
        Near(_now.Origin - Origin, _offset, _slack)
        && Near(_now.EdgeX, EdgeX, _slack)
        && Near(_now.EdgeY, EdgeY, _slack)
        && Near(_now.EdgeZ, EdgeZ, _slack);

    /// <summary>This place slid by <paramref name="_offset"/>.</summary>
    public BoxPlace SlidBy(Vector3 _offset) => this with { Origin = Origin + _offset };

    private static bool Near(Vector3 _a, Vector3 _b, float _slack)
    {
        Vector3 apart = Vector3.Abs(_a - _b);
        return apart.X <= _slack && apart.Y <= _slack && apart.Z <= _slack;
    }
}
