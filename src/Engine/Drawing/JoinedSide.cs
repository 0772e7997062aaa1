using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// Where a joined side face lies: in the plane <see cref="Plane"/> across world axis <see cref="Across"/>
/// (0 x, 1 y, 2 z), turned towards +axis when <see cref="Positive"/>, from <see cref="From"/> to
/// <see cref="To"/> along axis <see cref="Along"/> and from <see cref="OtherFrom"/> to <see cref="OtherTo"/>
/// along the third axis; <see cref="Gap"/> is the widest gap its boxes bridge.
/// </summary>
internal readonly record struct JoinedSide(int Across, bool Positive, float Plane, int Along, float From, float To, float OtherFrom, float OtherTo, float Gap)
{
    public int Other => 3 - Across - Along;

    /// <summary>The same side slid by <paramref name="_offset"/> in the world.</summary>
    public JoinedSide SlidBy(Vector3 _offset) => this with
    {
        Plane = Plane + _offset[Across],
        From = From + _offset[Along],
        To = To + _offset[Along],
        OtherFrom = OtherFrom + _offset[Other],
        OtherTo = OtherTo + _offset[Other],
    };
}
