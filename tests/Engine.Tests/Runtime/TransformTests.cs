/*
 * Checks the arithmetic between local and world values in Transform, for moving, turning and
 * changing parents. The objects are templates, which need no running host, so these tests create
 * no driver.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Tests.Runtime;

public class TransformTests
{
    /// <summary>
    /// A quarter turn about Z takes the X axis to the Y axis, which keeps the expected values easy
    /// to work out.
    /// </summary>
    private static readonly Quaternion s_quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    [Fact]
    public void World_values_compose_parent_scale_rotation_and_position()
    {
        SceneObject parent = Objects.CreateTemplate("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = s_quarterTurn;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = parent.CreateChild("child");

        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then position: (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then
        // (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        // Setting a world position runs the same steps backwards: (10, 4, 0) less the parent's
        // place is (0, 4, 0), turned back (4, 0, 0), and halved (2, 0, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        // The child keeps its local values when the parent moves, so its world place shifts by -10
        // in x.
        parent.Transform.LocalPosition = Vector3.Zero;
        AssertNear(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Translate_moves_in_own_axes_or_in_world_axes()
    {
        SceneObject turned = Objects.CreateTemplate("turned");
        turned.Transform.LocalRotation = s_quarterTurn;

        // Own axes are the default, so a move along X goes along world Y after the turn.
        turned.Transform.Translate(new Vector3(1, 0, 0));
        AssertNear(new Vector3(0, 1, 0), turned.Transform.Position);
        turned.Transform.Translate(new Vector3(1, 0, 0), Space.World);
        AssertNear(new Vector3(1, 1, 0), turned.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_unless_asked_not_to()
    {
        SceneObject parent = Objects.CreateTemplate("parent");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        SceneObject child = Objects.CreateTemplate("child");
        child.Transform.LocalPosition = new Vector3(1, 1, 0);

        // To stay at (1, 1, 0) under a parent at (5, 5, 0), the local position becomes (-4, -4,
        // 0). The next call passes false and keeps that local value, which then is the world
        // place.
        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(1, 1, 0), child.Transform.Position);
        child.Transform.SetParent(null, false);
        AssertNear(new Vector3(-4, -4, 0), child.Transform.Position);
        // A transform can't be its own parent, as that would form a loop.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    /// <summary>
    /// Compares with a tolerance because the sine and cosine of a quarter turn are not exact in
    /// floats.
    /// </summary>
    private static void AssertNear(Vector3 _expected, Vector3 _actual) =>
        Assert.True(Vector3.Distance(_expected, _actual) < 1e-4f, $"expected {_expected}, got {_actual}");
}
