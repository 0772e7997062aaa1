using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Where a box's object stood in the world when its faces were made: its position, turn and scale. Telling
/// whether a box only slid since then (moved without turning or scaling) needs no more; its own size and
/// centre count as a change of their own.
/// </summary>
internal readonly record struct BoxPlace(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>Where <paramref name="_transform"/> stands now.</summary>
    public static BoxPlace Of(Transform _transform) => new(_transform.Position, _transform.Rotation, _transform.LossyScale);

    /// <summary>
    /// Whether <paramref name="_now"/> is this place slid by <paramref name="_offset"/>, to within
    /// <paramref name="_slack"/> on every axis (rounding in the position is no move), turned and scaled
    /// exactly alike.
    /// </summary>
    public bool SlidTo(in BoxPlace _now, Vector3 _offset, float _slack)
    {
        Vector3 apart = Vector3.Abs(_now.Position - Position - _offset);
        return apart.X <= _slack && apart.Y <= _slack && apart.Z <= _slack && _now.Rotation == Rotation && _now.Scale == Scale;
    }

    /// <summary>This place slid by <paramref name="_offset"/>.</summary>
    public BoxPlace SlidBy(Vector3 _offset) => this with { Position = Position + _offset };
}
