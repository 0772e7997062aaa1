/*
 * Compares the order in which pictures reach the backend with an order computed from scratch. Make
 * gives each drawer an id hidden in its tint, Drawn reads those ids back from the last frame, and
 * Expected sorts the drawers by order, depth and age. The random test applies changes and compares
 * after most steps, while the other two tests pin down single cases with fixed id lists. An id
 * equals the drawer's index in its test's list, so it also stands for its age.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

/// <summary>
/// The draw order is kept from frame to frame and repaired only where something changed; these tests
/// change drawers in many ways between frames and compare each frame with the order worked out afresh.
/// </summary>
public class DrawOrderTests
{
    private static readonly Picture s_picture = WorldDrawingTests.Solid("white", 255, 255, 255);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Hiding_showing_reordering_moving_parenting_and_destroying_keep_order_then_depth_then_age(int _seed)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(100, 100));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 10);
        // The fixed seed makes a failing sequence of changes repeatable.
        var random = new Random(_seed);
        var drawers = new List<PictureDrawer>();
        for (int i = 0; i < 30; i++)
        {
            drawers.Add(Make(drawers.Count, random));
        }

        for (int step = 0; step < 200; step++)
        {
            // Destroyed drawers stay in the list so that ids keep matching indices, which means a
            // later step may pick one again, as the changed drawer or as a parent.
            PictureDrawer drawer = drawers[random.Next(drawers.Count)];
            switch (random.Next(7))
            {
                case 0:
                    drawer.SceneObject.SetActive(!drawer.SceneObject.ActiveSelf);
                    break;
                case 1:
                    drawer.Order = random.Next(-1, 2);
                    break;
                case 2:
                    drawer.Transform.Position = new Vector3(0, 0, random.Next(-2, 3));
                    break;
                case 3:
                    PictureDrawer parent = drawers[random.Next(drawers.Count)];
                    // A drawer must not become its own ancestor. IsBelow starts at the candidate's
                    // parent and so misses the case where both are the same drawer, which the
                    // first condition covers.
                    if (parent != drawer && !IsBelow(parent.Transform, drawer.Transform))
                    {
                        drawer.Transform.SetParent(parent.Transform);
                    }

                    break;
                case 4:
                    drawer.Transform.SetParent(null);
                    break;
                case 5:
                    Objects.Destroy(drawer.SceneObject);
                    break;
                // Next(7) yields 0 to 6, so this branch takes 6 and adds a drawer younger than
                // those before it.
                default:
                    drawers.Add(Make(drawers.Count, random));
                    break;
            }

            // Several changes may come between two frames.
            if (random.Next(3) == 0)
            {
                // About one step in three skips the frame, so the next comparison has to cope with
                // several changes at once.
                continue;
            }

            driver.Step();
            Assert.Equal(Expected(drawers), Drawn(driver));
        }
    }

    [Fact]
    public void A_drawer_hidden_moved_and_shown_again_between_two_frames_is_drawn_at_its_new_depth()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(100, 100));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 10);
        PictureDrawer first = Make(0, new Random(0));
        PictureDrawer second = Make(1, new Random(0));
        // Make picks order and depth at random; equal values here leave age as the tie-breaker, so
        // the first frame draws 0 before 1.
        first.Order = second.Order = 0;
        first.Transform.Position = second.Transform.Position = Vector3.Zero;
        driver.Step();

        first.SceneObject.SetActive(false);
        first.Transform.Position = new Vector3(0, 0, -1);
        // The drawer is active at both frames, so a comparison of visibility alone would miss the
        // move. At z = -1 its depth is 9 against 10, so it must now be drawn last.
        first.SceneObject.SetActive(true);
        driver.Step();

        Assert.Equal([1, 0], Drawn(driver));
    }

    [Fact]
    public void Turning_the_camera_orders_by_depth_along_its_new_view()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(100, 100));
        Camera camera = CameraTests.MakeCamera(new Vector3(0, 0, -10), 10);
        PictureDrawer near = Make(0, new Random(0));
        PictureDrawer far = Make(1, new Random(0));
        near.Transform.Position = new Vector3(0, 1, 0);
        far.Transform.Position = new Vector3(0, -1, 0);
        driver.Step();
        // Both drawers are 10 units deep for the first view, so age decides.
        Assert.Equal([0, 1], Drawn(driver));

        // Looking down the y axis from above: the drawer at y = 1 is now the nearer one and drawn last.
        camera.Transform.Position = new Vector3(0, 10, 0);
        // The turn points the view from +z to -y. From y = 10 the depths are 9 for y = 1 and 11
        // for y = -1, so the order flips although no drawer changed.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        driver.Step();

        Assert.Equal([1, 0], Drawn(driver));
    }

    private static PictureDrawer Make(int _id, Random _random)
    {
        PictureDrawer drawer = Objects.Create("drawer " + _id).AddComponent<PictureDrawer>();
        drawer.Picture = s_picture;
        // Splits the id into two bytes, low one first: 300 becomes R 44 and G 1, and Id returns 44
        // + 1 * 256 = 300.
        drawer.Tint = new Color32((byte)(_id % 256), (byte)(_id / 256), 0);
        drawer.Order = _random.Next(-1, 2);
        drawer.Transform.Position = new Vector3(0, 0, _random.Next(-2, 3));
        return drawer;
    }

    private static bool IsBelow(Transform _candidate, Transform _ancestor)
    {
        for (Transform? up = _candidate.Parent; up is not null; up = up.Parent)
        {
            if (up == _ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static int Id(Color32 _tint) => _tint.R + (_tint.G * 256);

    /// <summary>
    /// Sorting by falling world z puts the farthest first, which holds only for an unturned camera
    /// looking along +z; the turned camera test therefore lists its ids by hand. The index from
    /// Select is the age, taken before destroyed and inactive drawers are filtered out.
    /// </summary>
    private static List<int> Expected(List<PictureDrawer> _drawers) =>
        [.. _drawers
            .Select((drawer, age) => (drawer, age))
            .Where(d => !d.drawer.SceneObject.IsDestroyed && d.drawer.SceneObject.ActiveInHierarchy)
            .OrderBy(d => d.drawer.Order)
            .ThenByDescending(d => d.drawer.Transform.Position.Z)
            .ThenBy(d => d.age)
            .Select(d => Id(d.drawer.Tint))];

    private static List<int> Drawn(HeadlessDriver _driver)
    {
        var ids = new List<int>();
        foreach (DrawItem item in _driver.Backend.LastFrame)
        {
            if (item.Kind == DrawKind.Picture)
            {
                ids.Add(Id(item.Color));
            }
        }

        return ids;
    }
}
