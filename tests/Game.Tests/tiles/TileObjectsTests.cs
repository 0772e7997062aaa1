/*
 * Checks how a TileObjects view stands for its cell with a 3D object: setting State swaps the
 * shown object for a copy of the template that belongs to the new state. The shown copy is a
 * separate root object, so the tests also check that it follows the view's position, visibility
 * and destruction, and that picking answers with the view instead. MakeView builds the template
 * from plain boxes of known size, which makes the hit depths computable.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Picking;
using Engine.Scenes;
using Game.Tiles;
using static Game.Tiles.GameTile.state_type;

namespace Game.Tests.Tiles;

public class TileObjectsTests
{
    private static readonly Vector3 s_cell = new(3, 4, 0);

    [Fact]
    public void A_new_view_shows_a_copy_of_the_closed_object_at_its_place_from_the_start()
    {
        using var driver = new HeadlessDriver(() => { });
        TileObjects view = MakeView(out TileObjects template);

        // No frame has run yet: the copy must be there as soon as Instantiate returns.
        SceneObject shown = view.ShownObject!;
        Assert.Equal(template.m_ClosedEmpty!.Name, shown.Name);
        Assert.False(shown.IsTemplate);
        Assert.Null(shown.Transform.Parent);
        Assert.Equal(s_cell, shown.Transform.Position);

        // The first frame's redraw of the same state makes no second copy.
        driver.Step();
        Assert.Same(shown, view.ShownObject);
    }

    [Fact]
    public void A_new_state_destroys_the_shown_object_and_shows_a_copy_of_its_own()
    {
        using var driver = new HeadlessDriver(() => { });
        TileObjects view = MakeView(out TileObjects template);
        SceneObject closed = view.ShownObject!;

        view.State = opened3;

        // No step comes before this check, so the setter itself must have destroyed the old
        // object, not a later frame.
        Assert.True(closed.IsDestroyed);
        Assert.Equal(template.m_Oppened3!.Name, view.ShownObject!.Name);
        Assert.Equal(s_cell, view.ShownObject.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blocked_cell_shows_the_wall_and_without_one_keeps_the_previous_object(bool _withWall)
    {
        using var driver = new HeadlessDriver(() => { });
        TileObjects view = MakeView(out TileObjects template, _withWall);
        view.State = flag;
        SceneObject flagged = view.ShownObject!;

        // Without a wall m_Blocked is null and there is nothing to copy, so the setter must keep
        // the flag object rather than leave the cell empty.
        view.State = blocked;

        if (_withWall)
        {
            Assert.True(flagged.IsDestroyed);
            Assert.Equal(template.m_Blocked!.Name, view.ShownObject!.Name);
        }
        else
        {
            Assert.Same(flagged, view.ShownObject);
            Assert.False(flagged.IsDestroyed);
        }
    }

    [Fact]
    public void The_shown_object_is_hidden_moved_and_destroyed_with_its_view()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject parent = Objects.Create("Chunk");
        TileObjects view = MakeView(out _);
        view.Transform.SetParent(parent.Transform);
        SceneObject shown = view.ShownObject!;

        // The shown object is not a child of the chunk, so the engine's hierarchy does not hide
        // it; the view has to pass the change on. A copy made while the chunk is inactive must
        // start hidden too, and both must be undone when the chunk returns.
        parent.SetActive(false);
        Assert.False(shown.ActiveInHierarchy);
        view.State = opened1;
        Assert.False(view.ShownObject!.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(view.ShownObject.ActiveInHierarchy);

        parent.Transform.Position = new Vector3(1000, -1000, 0);
        Assert.Equal(s_cell + new Vector3(1000, -1000, 0), view.ShownObject.Transform.Position);

        // The reference is taken before the view goes, since the object can't be reached through a
        // destroyed view; the step gives the destruction a frame to run.
        SceneObject last = view.ShownObject;
        Objects.Destroy(view.SceneObject);
        driver.Step();
        Assert.True(last.IsDestroyed);
    }

    [Fact]
    public void Picking_meets_the_view_in_the_boxes_its_object_draws_and_never_the_object()
    {
        using var driver = new HeadlessDriver(() =>
        {
            SceneObject camera = Objects.Create("Camera");
            camera.Transform.Position = new Vector3(3, 4, -10);
            camera.AddComponent<Camera>().OrthographicSize = 5;
        });
        TileObjects view = MakeView(out _);
        view.State = flag;

        // Straight down onto the flag's pole, which stands above the block: the ray meets the pole's box first.
        var down = new Ray(new Vector3(3.3f, 4f, -5f), Vector3.UnitZ);
        Assert.True(Picker.Raycast(down, out PickHit hit));
        Assert.Same(view.SceneObject, hit.SceneObject);
        // The pole's box is centred at Z -0.85 and 0.7 deep, so its near face is at -0.85 - 0.35 =
        // -1.2. The block's own near face lies behind it at -0.5.
        Assert.Equal(-1.2f, hit.Point.Z, 3);

        // The search includes inactive children: the shapes that picking meets sit on the view,
        // none on the shown copy.
        Assert.Empty(view.ShownObject!.GetComponentsInChildren<BoxShape>(true));
        view.State = opened0;
        Assert.True(Picker.Raycast(down, out hit));
        // The opened box has no height, so the ray meets it at Z 0; a hit at -1.2 would mean the
        // pole's shape was left over from the flag.
        Assert.Equal(0f, hit.Point.Z, 3);
    }

    /// <summary>A view made from a template whose objects are single boxes, the flag a block with a pole of its own.</summary>
    private static TileObjects MakeView(out TileObjects _template, bool _withWall = true)
    {
        // The tile carries two shapes because the flag draws two boxes, block and pole; the other
        // objects draw one.
        SceneObject tile = Objects.CreateTemplate("Tile");
        tile.AddComponent<BoxShape>();
        tile.AddComponent<BoxShape>();
        _template = tile.AddComponent<TileObjects>();
        _template.m_ClosedEmpty = Box("closed", 0.5f);
        _template.m_ClosedFlag = Box("flag", 0.5f);
        BoxDrawer pole = _template.m_ClosedFlag.CreateChild("Pole").AddComponent<BoxDrawer>();
        pole.Center = new Vector3(0.3f, 0f, -0.85f);
        pole.Size = new Vector3(0.1f, 0.1f, 0.7f);
        _template.m_ClosedQuestion = Box("question", 0.5f);
        _template.m_OppenedMine = Box("mine", 0f);
        _template.m_Oppened0 = Box("opened 0", 0f);
        _template.m_Oppened1 = Box("opened 1", 0f);
        _template.m_Oppened2 = Box("opened 2", 0f);
        _template.m_Oppened3 = Box("opened 3", 0f);
        _template.m_Oppened4 = Box("opened 4", 0f);
        _template.m_Oppened5 = Box("opened 5", 0f);
        _template.m_Oppened6 = Box("opened 6", 0f);
        _template.m_Oppened7 = Box("opened 7", 0f);
        _template.m_Oppened8 = Box("opened 8", 0f);
        _template.m_Blocked = _withWall ? Box("wall", 0.9f) : null;
        return Objects.Instantiate(tile, s_cell, Quaternion.Identity).GetComponent<TileObjects>()!;
    }

    /// <summary>
    /// The box stands on the board plane and grows towards negative Z, the side the camera and the
    /// ray come from: a height of 0.5 spans Z -0.5 to 0, with its centre at -0.25.
    /// </summary>
    private static SceneObject Box(string _name, float _height)
    {
        SceneObject box = Objects.CreateTemplate(_name);
        BoxDrawer drawer = box.AddComponent<BoxDrawer>();
        drawer.Center = new Vector3(0, 0, -_height / 2f);
        drawer.Size = new Vector3(1, 1, _height);
        return box;
    }
}
