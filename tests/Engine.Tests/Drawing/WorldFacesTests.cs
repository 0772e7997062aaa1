/*
 * Checks the faces that boxes and pictures put into the world-space draw list, and that what is
 * drawn at a screen point agrees with what the picker finds there. Scenes come from FlatTile,
 * RaisedBox and JoinedField, a driver step draws them, and the tests read LastWorldFaces. The
 * board is the plane z = 0 with negative z pointing up towards the camera, so box tops lie at
 * -0.6. Faces with a picture carry its id, the plain sides a negative one, which is how the tests
 * tell them apart. Several tests step twice, because the second frame may reuse faces kept from
 * the first.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Picking;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

public class WorldFacesTests
{
    /// <summary>
    /// Shared by tiles and box tops, so a face with this picture's id is a top or a flat tile, and
    /// counting such faces counts them.
    /// </summary>
    private static readonly Picture s_tile = Solid("tile");

    /// <summary>
    /// Pitch is in degrees from straight down: 0 looks square onto the board, 60 looks far across
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(60f)]
    public void Through_a_tilted_perspective_camera_the_object_picked_at_a_point_is_the_one_drawn_there(float _pitch)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(new Vector3(3.3f, 2.7f, 0f), _pitch, 9f);
        for (int y = -6; y < 12; y++)
        {
            for (int x = -8; x < 14; x++)
            {
                // Modulo 4 the sum equals 3(x + y), so a box stands where x + y is a multiple of
                // 4. That gives diagonal lines of raised boxes among flat tiles, with boxes partly
                // hiding the tiles behind them.
                if ((x * 7 + y * 3) % 4 == 0)
                {
                    RaisedBox(new Vector3(x, y, 0f));
                }
                else
                {
                    FlatTile(new Vector3(x, y, 0f));
                }
            }
        }

        driver.Step();

        DrawList3D drawn = driver.Backend.LastWorldFaces!;
        int hits = 0;
        // The odd starts and steps give 31 rows of 36 points, 1116 in all, that do not line up
        // with the cells, so points fall on tops, sides and gaps alike.
        for (float py = 3.7f; py < 400f; py += 13.1f)
        {
            for (float px = 2.3f; px < 640f; px += 17.9f)
            {
                var point = new Vector2(px, py);
                SceneObject? shown = drawn.SourceAt(point);
                // Both sides are null where the point shows nothing, and that counts as agreement.
                Assert.Same(shown, Picker.ObjectAt(point));
                hits += shown is null ? 0 : 1;
            }
        }

        // Agreement on null alone would pass the loop with an empty screen, so a good share of the
        // points must show an object.
        Assert.True(hits > 500, $"only {hits} points showed a cell");
    }

    [Fact]
    public void A_tilted_board_is_foreshortened_and_its_pictures_leave_the_screen_list()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(Vector3.Zero, 45f, 10f);
        PictureDrawer near = FlatTile(new Vector3(0, -3, 0)).GetComponent<PictureDrawer>()!;
        PictureDrawer far = FlatTile(new Vector3(0, 3, 0)).GetComponent<PictureDrawer>()!;
        PictureDrawer focus = FlatTile(Vector3.Zero).GetComponent<PictureDrawer>()!;

        driver.Step();

        DrawList3D drawn = driver.Backend.LastWorldFaces!;
        // Under a perspective camera the pictures become world faces, and the screen list holds a
        // World3D item for them instead of Picture items.
        Assert.DoesNotContain(driver.Backend.LastFrame.ToArray(), item => item.Kind == DrawKind.Picture);
        Assert.Equal(DrawKind.World3D, driver.Backend.LastFrame[^1].Kind);
        float nearHeight = ScreenHeight(drawn, near.SceneObject);
        float farHeight = ScreenHeight(drawn, far.SceneObject);
        // The camera stands at about (0, -7.1, -7.1), so the tiles lie some 7.9 and 12.1 units
        // deep along the view. The height of a square on the ground shrinks with the square of
        // that depth: (7.9 / 12.1)² is about 0.42, well under 0.6.
        Assert.True(farHeight < nearHeight * 0.6f, $"far {farHeight}, near {nearHeight}");

        // Seen at 45° a square is drawn shorter than it is wide, by about cos 45°.
        float ratio = ScreenHeight(drawn, focus.SceneObject) / ScreenWidth(drawn, focus.SceneObject);
        // The width is taken at the near edge, which perspective makes the wider one, so the ratio
        // comes out near 0.68, a little under cos 45°.
        Assert.InRange(ratio, 0.65f, 0.78f);
    }

    [Fact]
    public void A_box_draws_only_its_faces_turned_to_the_camera_and_a_flat_box_one_face()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(Vector3.Zero, 40f, 10f);
        BoxDrawer box = RaisedBox(Vector3.Zero).GetComponent<BoxDrawer>()!;
        box.Picture = s_tile;
        // This object has two drawers: its picture gives a face with the tile's id and the
        // zero-height box a plain one. The check below therefore also asks for a negative picture
        // id.
        BoxDrawer flat = FlatTile(new Vector3(3, 0, 0)).AddComponent<BoxDrawer>();
        flat.Size = new Vector3(1, 1, 0);
        RaisedBox(new Vector3(-3, 0, 0)).SetActive(false);

        driver.Step();

        Quad3D[] faces = driver.Backend.LastWorldFaces!.Quads.ToArray();
        Quad3D[] boxFaces = [.. faces.Where(face => face.Source == box.SceneObject)];

        // Seen from the south and above: the top (with the picture) and the south side; the side faces lie edge-on.
        Assert.Equal(2, boxFaces.Length);
        // The top comes first in the list and carries the picture; the side after it is plain.
        Assert.Equal(s_tile.Id, boxFaces[0].PictureId);
        Assert.True(boxFaces[1].Center.Y < 0f && boxFaces[1].PictureId < 0);
        Assert.Single(faces, face => face.Source == flat.SceneObject && face.PictureId < 0);
    }

    /// <summary>
    /// Boxes 0.9 wide at whole numbers leave gaps of 0.1. A join gap of 0.1 bridges them into one
    /// side; 0.05 and -1 leave five. With a middle box of another side tint the row splits into
    /// boxes 0 and 1, box 2, and boxes 3 and 4, which makes three.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, 1)]
    [InlineData(0.05f, false, 5)]
    [InlineData(-1f, false, 5)]
    [InlineData(0.1f, true, 3)]
    public void A_row_of_boxes_draws_its_near_sides_as_one_face_across_the_gaps_it_may_bridge(float _joinGap, bool _middleDiffers, int _nearSides)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(new Vector3(2, 0, 0), 40f, 10f);
        var boxes = new BoxDrawer[5];
        for (int x = 0; x < boxes.Length; x++)
        {
            boxes[x] = RaisedBox(new Vector3(x, 0, 0)).GetComponent<BoxDrawer>()!;
            boxes[x].Picture = s_tile;
            boxes[x].SideJoinGap = _joinGap;
        }

        if (_middleDiffers)
        {
            boxes[2].SideTint = new Color32(90, 90, 90);
        }

        driver.Step();

        DrawList3D drawn = driver.Backend.LastWorldFaces!;
        // The near sides stand at y = -0.45. Sides facing into the gaps are plain as well but have
        // their centre at y = 0, so the second condition drops them.
        Quad3D[] near = [.. drawn.Quads.ToArray().Where(face => face.PictureId < 0 && face.Center.Y < -0.4f)];
        Assert.Equal(_nearSides, near.Length);
        // Joining concerns the sides only; each box keeps a top of its own.
        Assert.Equal(boxes.Length, drawn.Quads.ToArray().Count(face => face.PictureId == s_tile.Id));
        float[] xs = [.. near.SelectMany(face => new[] { face.A.X, face.B.X, face.C.X, face.D.X })];
        // Joined or not, the sides reach from the left edge of the first box, 0 - 0.45, to the
        // right edge of the last, 4 + 0.45.
        Assert.Equal(-0.45f, xs.Min(), 4);
        Assert.Equal(4.45f, xs.Max(), 4);

        // Whether joined or not, the near side seen in front of each box is that box's.
        foreach (BoxDrawer box in boxes)
        {
            Vector3 x = box.Transform.Position;
            // The point is the middle of the box's near side: half of 0.9 towards the camera and
            // half of 0.6 up. On a joined face SourceAt has to work out from the point which of
            // the boxes it belongs to.
            Assert.True(drawn.Project(new Vector3(x.X, -0.45f, -0.3f), out Vector3 front));
            Assert.Same(box.SceneObject, drawn.SourceAt(new Vector2(front.X, front.Y)));
        }
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(45f)]
    [InlineData(65f)]
    public void Joined_sides_standing_behind_a_neighbour_are_cut_to_what_shows_and_the_object_seen_stays_the_one_picked(float _pitch)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(new Vector3(3.4f, 1.2f, 0f), _pitch, 7f);
        for (int y = -2; y < 6; y++)
        {
            for (int x = -3; x < 10; x++)
            {
                BoxDrawer box = RaisedBox(new Vector3(x, y, 0f)).GetComponent<BoxDrawer>()!;
                box.Picture = s_tile;
                box.SideJoinGap = 0.1f;
            }
        }

        driver.Step();

        // The near sides of the rows behind the first are cut to a band at their top (at −0.6); the first row's is whole.
        DrawList3D drawn = driver.Backend.LastWorldFaces!;
        // A and C are opposite corners, so an equal y means the face stands across the view, as
        // near sides do; tops and the sides along y are left out.
        Quad3D[] nearSides = [.. drawn.Quads.ToArray().Where(face => face.PictureId < 0 && MathF.Abs(face.A.Y - face.C.Y) < 1e-4f && face.Center.Y < 5f)];
        Assert.Contains(nearSides, face => Depth(face) > 0.59f);
        // A ray coming down at 45° over the box in front drops only 0.1 while it crosses the 0.1
        // gap, so little of the side behind can be seen. A depth under 0.3 of the full 0.6 shows
        // that the rest was cut away.
        Assert.Contains(nearSides, face => face.A.Y > 0f && Depth(face) < 0.3f);

        // What is drawn is what is picked, but where two gaps cross: a slanted ray there may reach a cut-away part.

        for (float py = 3.7f; py < 400f; py += 7.3f)
        {
            for (float px = 2.3f; px < 640f; px += 9.1f)
            {
                var point = new Vector2(px, py);
                // A hit that differs from what is drawn is allowed only near a gap crossing.
                // Points where the two agree, or where the ray hits nothing, go to the strict
                // check in the other branch.
                if (Picker.Raycast(Camera.Main!.ScreenPointToRay(new Vector3(point, 0f)), out PickHit hit) && hit.SceneObject != drawn.SourceAt(point))
                {
                    Assert.True(NearGapCrossing(hit.Point), $"at {point}: picked {hit.SceneObject.Name} at {hit.Point}, drawn {drawn.SourceAt(point)?.Name}");
                }
                else
                {
                    Assert.Same(Picker.ObjectAt(point), drawn.SourceAt(point));
                }
            }
        }
    }

    [Theory]
    [InlineData("recolour")]
    [InlineData("move")]
    [InlineData("move parent")]
    [InlineData("resize")]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("add")]
    public void A_change_to_a_box_after_a_drawn_frame_shows_in_the_next_frame(string _change)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(Vector3.Zero, 40f, 10f);
        SceneObject parent = Objects.Create("parent");
        SceneObject box = RaisedBox(Vector3.Zero);
        // The parent is at the origin, so parenting leaves the box in place, and moving the parent
        // to x = 2 later must give the same result as moving the box itself.
        box.Transform.SetParent(parent.Transform);
        BoxDrawer drawer = box.GetComponent<BoxDrawer>()!;
        drawer.Picture = s_tile;
        // Without this frame there would be no earlier faces to go stale, and the change below
        // would test nothing.
        driver.Step();

        var red = new Color32(200, 0, 0);
        switch (_change)
        {
            case "recolour": drawer.Tint = red; break;
            case "move": box.Transform.Position = new Vector3(2, 0, 0); break;
            case "move parent": parent.Transform.Position = new Vector3(2, 0, 0); break;
            case "resize": drawer.Size = new Vector3(3.9f, 0.9f, 0.6f); break;
            case "hide": box.SetActive(false); break;
            case "destroy": Objects.Destroy(box); break;
            default: RaisedBox(new Vector3(2, 0, 0)).GetComponent<BoxDrawer>()!.Picture = s_tile; break;
        }

        driver.Step();

        Quad3D[] tops = [.. driver.Backend.LastWorldFaces!.Quads.ToArray().Where(face => face.PictureId == s_tile.Id)];
        switch (_change)
        {
            // Only a red above 100 is asked for, not the 200 that was set, so the check still
            // holds if the top is drawn in a darker shade; green and blue must stay 0.
            case "recolour": Assert.True(Assert.Single(tops).Color is { R: > 100, G: 0, B: 0 }); break;
            case "move" or "move parent": Assert.Equal(2f, Assert.Single(tops).Center.X, 4); break;
            // A to B runs along the width of the top, so their distance in x is the new 3.9.
            case "resize": Assert.Equal(3.9f, Assert.Single(tops).B.X - Assert.Single(tops).A.X, 4); break;
            case "hide" or "destroy": Assert.Empty(tops); break;
            default: Assert.Equal(2, tops.Length); break;
        }
    }

    /// <summary>
    /// A field of joined boxes (with covered sides cut) is moved under a camera that follows it, as when the
    /// world is re-centred; whether the kept faces are slid or made again, the frame must be the one making
    /// every face again gives, and a field that only slid must show the same faces, shifted.
    /// </summary>
    [Theory]
    [InlineData("slide")]
    [InlineData("slide, one box further")]
    [InlineData("slide, one box resized")]
    [InlineData("slide, one box turned where it stands")]
    [InlineData("turn")]
    public void Boxes_moved_together_draw_what_making_their_faces_again_would(string _change)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(new Vector3(3.4f, 1.2f, 0f), 45f, 7f);
        // The camera has to take the same offset as the field, or the two frames would look at
        // different boxes.
        Transform camera = Camera.Main!.Transform;
        (SceneObject parent, List<BoxDrawer> drawers) = JoinedField(-3, 10, -2, 6);

        driver.Step();
        (Quad3D[] Faces, SceneObject?[] Seen) before = Frame(driver);

        // A large offset makes a face left at its old place unmistakable, and both x and y change,
        // with different signs.
        var offset = new Vector3(1000f, -1000f, 0f);
        parent.Transform.Position += offset;
        camera.Position += offset;
        // The field is filled row by row with 13 boxes to a row, so drawers[50] is column 11 of
        // row 3, at x = 8, y = 1 before the offset. It stands inside the view, so changing it
        // alone must alter what is seen.
        switch (_change)
        {
            case "slide, one box further": drawers[50].Transform.Position += new Vector3(0f, 0.5f, 0f); break;
            // The box's centre stays at -0.3, so a height of 0.3 puts its top at -0.45, below its
            // neighbours' tops at -0.6.
            case "slide, one box resized": drawers[50].Size = new Vector3(0.9f, 0.9f, 0.3f); break;
            case "slide, one box turned where it stands": drawers[50].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f); break;
            // The field turns about its parent's position while the camera keeps its own rotation,
            // so this is not a plain shift of the picture.
            case "turn": parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f); break;
        }

        driver.Step();
        (Quad3D[] Faces, SceneObject?[] Seen) moved = Frame(driver);
        foreach (BoxDrawer drawer in drawers)
        {
            // Assigning the tint its own value changes nothing that can be seen. The frame after
            // it serves as the reference, with the faces made again, for the frame just drawn.
            drawer.Tint = drawer.Tint;
        }

        driver.Step();
        (Quad3D[] Faces, SceneObject?[] Seen) made = Frame(driver);

        AssertSameFaces(made.Faces, moved.Faces, Vector3.Zero);
        Assert.Equal(made.Seen, moved.Seen);
        if (_change == "slide")
        {
            // The camera far out rounds differently, so a point on an edge may fall either side: the faces are compared.
            AssertSameFaces(before.Faces, moved.Faces, offset);
        }
        else
        {
            // The other changes must show on the screen; otherwise the comparison above could pass
            // without the change having had an effect.
            Assert.NotEqual(before.Seen, moved.Seen);
        }
    }

    /// <summary>
    /// A field of joined boxes with cut sides, across the edge of two groups (at x = 0): every face drawn is one of
    /// its group's kept faces, or one of them cut for the frame; a group's version changes only when its boxes
    /// change (or slide), and an emptied group's kept faces are gone.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("recolour")]
    [InlineData("slide")]
    [InlineData("destroy")]
    public void The_faces_drawn_are_their_groups_kept_faces_whose_version_changes_only_with_their_boxes(string _change)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(640, 400));
        TiltedCamera(new Vector3(0.4f, 3.2f, 0f), 45f, 7f);
        (SceneObject parent, List<BoxDrawer> drawers) = JoinedField(-6, 7, 0, 8);

        driver.Step();
        // Each entry pairs a group's live faces with the version they had in this frame. Holding
        // on to the pairs lets the test see later whether the live version has moved on.
        KeptFacesVersion[] before = AssertKeptFacesDrawn(driver.Backend.LastWorldFaces!);
        Assert.Equal(2, before.Length);
        switch (_change)
        {
            // The parent stands at the origin and the places are whole numbers, so the exact
            // comparison of positions finds the one box.
            case "recolour": drawers.Single(drawer => drawer.Transform.Position == new Vector3(3, 1, 0)).Tint = new Color32(200, 0, 0); break;
            case "slide":
                parent.Transform.Position += new Vector3(0f, 1000f, 0f);
                Camera.Main!.Transform.Position += new Vector3(0f, 1000f, 0f);
                break;
            case "destroy": drawers.ForEach(drawer => Objects.Destroy(drawer.SceneObject)); break;
        }

        driver.Step();
        KeptFacesVersion[] after = AssertKeptFacesDrawn(driver.Backend.LastWorldFaces!);
        // True where the group's version now differs from the one recorded in the first frame.
        bool[] changed = [.. before.Select(kept => kept.Faces.Version != kept.Version)];
        switch (_change)
        {
            case "none": Assert.Equal([false, false], changed); break;
            // The recoloured box belongs to one of the two groups, and the other must keep its
            // version.
            case "recolour": Assert.Equal(1, changed.Count(c => c)); break;
            case "slide": Assert.Equal([true, true], changed); break;
            default:
                Assert.Empty(after);
                Assert.All(before, kept => Assert.True(kept.Faces.IsGone));
                // With nothing left to draw there are no groups to compare, so the checks below do
                // not apply.
                return;
        }

        // A new version is not a new group: the same objects must come back in the same order,
        // even after a slide of 1000 units.
        Assert.Equal(before.Select(kept => kept.Faces), after.Select(kept => kept.Faces));
        Assert.All(before, kept => Assert.False(kept.Faces.IsGone));
    }

    [Fact]
    public void A_copy_of_a_box_template_is_drawn_where_it_was_placed()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(200, 200));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 5);
        SceneObject template = Objects.CreateTemplate("box");
        // The box has no height, so the copy gives a single face, and its centre can be compared
        // directly with the place of the copy. A second face would mean that the template itself
        // was drawn.
        template.CreateChild("child").AddComponent<BoxDrawer>().Size = new Vector3(1, 1, 0);

        Objects.Instantiate(template, new Vector3(2, 3, 0), Quaternion.Identity);
        driver.Step();

        Quad3D face = Assert.Single(driver.Backend.LastWorldFaces!.Quads.ToArray());
        Assert.Equal(new Vector3(2, 3, 0), face.Center);
    }

    [Fact]
    public void Under_an_orthographic_camera_pictures_stay_screen_rectangles_and_boxes_are_world_faces()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(200, 200));
        CameraTests.MakeCamera(new Vector3(0, 0, -10), 5);
        FlatTile(Vector3.Zero);
        RaisedBox(new Vector3(2, 0, 0));

        driver.Step();

        DrawItem[] items = driver.Backend.LastFrame.ToArray();
        // The world faces come before the pictures in the list. Looking straight down, the box
        // shows only its top, its sides being parallel to the view, hence the single face below.
        Assert.Equal([DrawKind.World3D, DrawKind.Picture], items.Select(item => item.Kind));
        Assert.Single(driver.Backend.LastWorldFaces!.Quads.ToArray());
    }

    /// <summary>A perspective camera looking at <paramref name="_focus"/> from the south, tilted from straight down.</summary>
    private static void TiltedCamera(Vector3 _focus, float _pitch, float _distance)
    {
        // The negative angle swings the camera towards -y, the south, while it keeps looking at
        // the focus. With pitch 45 and distance 10 it ends about 7.07 south of the focus and 7.07
        // above it.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_pitch * MathF.PI / 180f);
        Camera camera = Objects.Create("camera").AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        camera.Transform.SetPositionAndRotation(_focus + Vector3.Transform(new Vector3(0, 0, -_distance), tilt), tilt);
    }

    private static SceneObject FlatTile(Vector3 _position)
    {
        SceneObject tile = Objects.Create("flat " + _position);
        tile.Transform.Position = _position;
        PictureDrawer drawer = tile.AddComponent<PictureDrawer>();
        drawer.Picture = s_tile;
        drawer.Size = Vector2.One;
        // A pick shape without thickness covers the same unit square as the picture, so picking
        // and drawing can be compared point by point.
        tile.AddComponent<BoxShape>().Size = new Vector3(1, 1, 0);
        return tile;
    }


    /// <summary>Raised tile boxes joined across gaps, one a cell from <paramref name="_xFrom"/> to before <paramref name="_xTo"/> and <paramref name="_yFrom"/> to before <paramref name="_yTo"/>, under one parent.</summary>
    private static (SceneObject Parent, List<BoxDrawer> Drawers) JoinedField(int _xFrom, int _xTo, int _yFrom, int _yTo)
    {
        SceneObject parent = Objects.Create("field");
        var drawers = new List<BoxDrawer>();
        for (int y = _yFrom; y < _yTo; y++)
        {
            for (int x = _xFrom; x < _xTo; x++)
            {
                SceneObject box = RaisedBox(new Vector3(x, y, 0f));
                box.Transform.SetParent(parent.Transform);
                BoxDrawer drawer = box.GetComponent<BoxDrawer>()!;
                // Sides are joined only where boxes look alike, so all of them get the same
                // picture and the same gap of 0.1, just the space that 0.9 wide boxes leave in
                // unit cells.
                drawer.Picture = s_tile;
                drawer.SideJoinGap = 0.1f;
                drawers.Add(drawer);
            }
        }

        return (parent, drawers);
    }

    /// <summary>
    /// Makes a box standing on the board: centre -0.3 and height 0.6 take it from z = 0 up to -0.6.
    /// The drawer and the pick shape must get the same centre and size, since tests compare what is
    /// drawn with what is picked.
    /// </summary>
    private static SceneObject RaisedBox(Vector3 _position)
    {
        SceneObject box = Objects.Create("box " + _position);
        box.Transform.Position = _position;
        var center = new Vector3(0, 0, -0.3f);
        var size = new Vector3(0.9f, 0.9f, 0.6f);
        BoxDrawer drawer = box.AddComponent<BoxDrawer>();
        drawer.Center = center;
        drawer.Size = size;
        BoxShape shape = box.AddComponent<BoxShape>();
        shape.Center = center;
        shape.Size = size;
        return box;
    }

    private static float ScreenHeight(DrawList3D _list, SceneObject _source) => Extent(_list, _source, corner => corner.Y);

    private static float ScreenWidth(DrawList3D _list, SceneObject _source) => Extent(_list, _source, corner => corner.X);

    private static float Extent(DrawList3D _list, SceneObject _source, Func<Vector3, float> _axis)
    {
        // Single throws unless the object has exactly one face, so this measures flat tiles, not
        // raised boxes.
        Quad3D quad = _list.Quads.ToArray().Single(face => face.Source == _source);
        // A corner that cannot be projected becomes NaN. Min then returns NaN, so the extent is
        // NaN too and the callers' comparisons fail instead of passing on three corners.
        float[] values = [.. new[] { quad.A, quad.B, quad.C, quad.D }.Select(corner => _list.Project(corner, out Vector3 screen) ? _axis(screen) : float.NaN)];
        return values.Max() - values.Min();
    }

    /// <summary>
    /// Checks that every face of a frame is taken from kept faces at their current version: the kept face itself, or
    /// (for those shaped each frame, of which there is at least one) a stretch of it in its colour. Gives the kept sets.
    /// </summary>
    private static KeptFacesVersion[] AssertKeptFacesDrawn(DrawList3D _drawn)
    {
        int shapedSeen = 0;
        for (int i = 0; i < _drawn.Count; i++)
        {
            Quad3D drawn = _drawn.Quads[i];
            // The draw list runs in parallel arrays: for face i, KeptOf names the group and
            // KeptFaceOf the face within that group.
            KeptFacesVersion kept = _drawn.Kept[_drawn.KeptOf[i]];
            Assert.Equal(kept.Faces.Version, kept.Version);
            Assert.True(kept.Faces.TryGetFace(_drawn.KeptFaceOf[i], out Quad3D face, out bool shaped));
            Assert.Equal(shaped, _drawn.ShapedForFrame[i]);
            Assert.Equal((face.PictureId, face.Color, face.Source), (drawn.PictureId, drawn.Color, drawn.Source));
            // The box around the kept face is widened by 0.0001 for rounding. A cut face may be
            // smaller than its kept face but may not reach outside it.
            Vector3 low = Vector3.Min(Vector3.Min(face.A, face.B), Vector3.Min(face.C, face.D)) - new Vector3(1e-4f);
            Vector3 high = Vector3.Max(Vector3.Max(face.A, face.B), Vector3.Max(face.C, face.D)) + new Vector3(1e-4f);
            foreach (Vector3 corner in new[] { drawn.A, drawn.B, drawn.C, drawn.D })
            {
                // Clamping leaves a corner unchanged only when it already lies within the bounds.
                Assert.True(Vector3.Clamp(corner, low, high) == corner, $"face {i}: {corner} outside its kept face");
            }

            if (shaped)
            {
                shapedSeen++;
            }
            else
            {
                Assert.Equal((face.A, face.B, face.C, face.D), (drawn.A, drawn.B, drawn.C, drawn.D));
            }
        }

        // A frame with faces must hold at least one shaped for it, or the looser branch above
        // would have gone untested.
        Assert.True(_drawn.Count == 0 || shapedSeen > 0);
        return _drawn.Kept.ToArray();
    }

    /// <summary>The faces of the last frame, and the object drawn at each point of a grid over the screen.</summary>
    private static (Quad3D[] Faces, SceneObject?[] Seen) Frame(HeadlessDriver _driver)
    {
        DrawList3D drawn = _driver.Backend.LastWorldFaces!;
        var seen = new List<SceneObject?>();
        // A grid of 55 rows by 71 columns, 3905 points. The order is fixed, so two results can be
        // compared entry by entry.
        for (float py = 3.7f; py < 400f; py += 7.3f)
        {
            for (float px = 2.3f; px < 640f; px += 9.1f)
            {
                seen.Add(drawn.SourceAt(new Vector2(px, py)));
            }
        }

        return (drawn.Quads.ToArray(), [.. seen]);
    }

    private static void AssertSameFaces(Quad3D[] _expected, Quad3D[] _actual, Vector3 _offset)
    {
        // Faces are matched by index, so both frames must list them in the same order. Picture,
        // colour and source must be equal; only the corners have a tolerance.
        Assert.Equal(_expected.Length, _actual.Length);
        for (int i = 0; i < _expected.Length; i++)
        {
            Quad3D expected = _expected[i];
            Quad3D actual = _actual[i];
            Assert.Equal((expected.PictureId, expected.Color, expected.Source), (actual.PictureId, actual.Color, actual.Source));
            Vector3[] from = [expected.A, expected.B, expected.C, expected.D];
            Vector3[] to = [actual.A, actual.B, actual.C, actual.D];
            for (int c = 0; c < 4; c++)
            {
                // Near 1000 neighbouring floats lie about 0.00006 apart, so moved corners cannot
                // match exactly; 0.001 leaves room for that and is still far below the 0.1 gaps.
                Assert.True(Vector3.Distance(from[c] + _offset, to[c]) < 1e-3f, $"face {i} corner {c}: {from[c] + _offset} drawn at {to[c]}");
            }
        }
    }

    /// <summary>Whether a point lies within 0.3 of where two gaps between boxes at whole numbers cross.</summary>
    private static bool NearGapCrossing(Vector3 _point) =>
        MathF.Abs(_point.X - MathF.Floor(_point.X) - 0.5f) < 0.3f && MathF.Abs(_point.Y - MathF.Floor(_point.Y) - 0.5f) < 0.3f;

    /// <summary>How far down from the box tops (at −0.6) a face reaches.</summary>
    private static float Depth(Quad3D _face) => new[] { _face.A.Z, _face.B.Z, _face.C.Z, _face.D.Z }.Max() + 0.6f;

    /// <summary>
    /// One grey pixel is enough, as FlatTile sets the drawn size itself and box tops take theirs
    /// from the box.
    /// </summary>
    private static Picture Solid(string _name) => new(_name, 1, 1, [200, 200, 200, 255]);
}
