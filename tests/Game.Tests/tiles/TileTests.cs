/*
 * Checks the flat Tile view: setting State puts the matching picture into the tile's
 * PictureDrawer, and HighlightStateChange then flies marks for the last change. MakeTile copies
 * the tile of the classic skin, and the results are compared by reference with the pictures in
 * m_pictures. Flights are read through Describe, which tells a drop from a rise by the start
 * position, so no frame may run between the highlight and the check.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;
using Game.Art;
using Game.Tiles;
using static Game.Tiles.GameTile.state_type;

namespace Game.Tests.Tiles;

public class TileTests
{
    private static readonly Vector3 s_cell = new(3, 4, 0);
    /// <summary>
    /// The reference comparisons hold only while SkinPictures.Of gives the same Picture objects
    /// here as SkinTemplates.Create puts into the tile.
    /// </summary>
    private readonly SkinPictures m_pictures = SkinPictures.Of(SkinPalettes.Classic);

    [Fact]
    public void A_view_nobody_assigns_has_no_cell_is_closed_and_shows_the_closed_picture_through_the_camera()
    {
        using var driver = new HeadlessDriver(() =>
        {
            SceneObject camera = Objects.Create("Camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>().OrthographicSize = 5;
        });
        Tile tile = MakeTile(Vector3.Zero);

        driver.Step();

        Assert.Equal((-1, -1, closed), (tile.IndexX, tile.IndexY, tile.State));
        // The camera is centred on the origin, where the tile lies, so the tile covers the screen
        // point (400, 300) at the driver's default screen size.
        Assert.Same(m_pictures.ClosedEmpty, driver.Backend.PictureAt(new Vector2(400, 300)));
    }

    [Theory]
    [InlineData(flag)]
    [InlineData(mine)]
    [InlineData(opened0)]
    [InlineData(opened8)]
    [InlineData(blocked)]
    public void Each_state_shows_its_own_picture(GameTile.state_type _state)
    {
        using var driver = new HeadlessDriver(() => { });
        Tile tile = MakeTile(s_cell);

        tile.State = _state;

        // The opened states must follow one another in the enum, in the order of the array:
        // opened8 - opened0 gives index 8.
        Picture expected = _state switch
        {
            flag => m_pictures.ClosedFlag,
            mine => m_pictures.OppenedMine,
            blocked => m_pictures.Blocked,
            _ => m_pictures.Oppened[_state - opened0],
        };
        Assert.Same(expected, Drawer(tile).Picture);
    }

    [Fact]
    public void Assigning_the_state_the_view_has_does_not_redraw_and_then_nothing_is_highlighted()
    {
        using var driver = new HeadlessDriver(() => { });
        Tile tile = MakeTile(s_cell);
        tile.State = flag;
        // The empty picture is a marker: a redraw would put the flag back. The repeated assignment
        // must also drop the earlier change from closed to flag, which would otherwise drop a flag
        // when highlighted.
        Drawer(tile).Picture = null;

        tile.State = flag;
        tile.HighlightStateChange();

        Assert.Null(Drawer(tile).Picture);
        Assert.Empty(Objects.FindAllOfType<MarkingAnimation>());
    }

    [Fact]
    public void States_outside_the_table_leave_the_picture_as_it_was()
    {
        using var driver = new HeadlessDriver(() => { });
        Tile tile = MakeTile(s_cell);
        tile.State = opened3;

        tile.State = Count;

        Assert.Same(m_pictures.Oppened[3], Drawer(tile).Picture);
    }

    /// <summary>
    /// A flag that goes plays nothing, while a question mark that goes rises, even when a flag
    /// drops in its place. A change from Invalid or to an opened state flies no mark. The expected
    /// text also fixes the order in which FindAllOfType returns the copies.
    /// </summary>
    [Theory]
    [InlineData(closed, flag, "flag drops")]
    [InlineData(flag, question, "question drops")]
    [InlineData(question, closed, "question rises")]
    [InlineData(question, flag, "question rises,flag drops")]
    [InlineData(flag, closed, "")]
    [InlineData(Invalid, flag, "")]
    [InlineData(closed, opened2, "")]
    public void A_highlighted_mark_change_flies_the_marks_that_come_and_the_question_mark_that_goes(
        GameTile.state_type _from, GameTile.state_type _to, string _expected)
    {
        using var driver = new HeadlessDriver(() => { });
        Tile tile = MakeTile(s_cell);
        tile.State = _from;

        tile.State = _to;
        tile.HighlightStateChange();

        Assert.Equal(_expected, string.Join(",", Objects.FindAllOfType<MarkingAnimation>().Select(Describe)));
    }

    [Fact]
    public void Without_a_question_mark_animation_removing_the_mark_plays_nothing_and_shows_the_closed_cell()
    {
        using var driver = new HeadlessDriver(() => { });
        Tile tile = MakeTile(s_cell);
        // With the animation in place this change would make the question mark rise; the null must
        // skip the flight without stopping the redraw.
        tile.m_QuestionAmimation = null;
        tile.State = question;

        tile.State = closed;
        tile.HighlightStateChange();

        Assert.Empty(Objects.FindAllOfType<MarkingAnimation>());
        Assert.Same(m_pictures.ClosedEmpty, Drawer(tile).Picture);
    }

    [Fact]
    public void The_view_finds_its_drawer_again_after_it_was_replaced()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject bare = Objects.Create("Bare tile");
        Tile tile = bare.AddComponent<Tile>();
        tile.m_Blocked = m_pictures.Blocked;

        // There is no drawer yet, so this change must pass without one. The next state has to
        // differ, because assigning opened1 again would not redraw and the new drawer would stay
        // empty.
        tile.State = opened1;
        PictureDrawer drawer = bare.AddComponent<PictureDrawer>();
        tile.State = blocked;

        Assert.Same(m_pictures.Blocked, drawer.Picture);
    }

    [Fact]
    public void Changing_a_picture_or_an_animation_of_one_copy_leaves_the_template_and_the_other_copies_alone()
    {
        using var driver = new HeadlessDriver(() => { });
        SceneObject template = SkinTemplates.Create(SkinPalettes.Classic).GetComponent<TileSkin>()!.Tile!;
        Tile changed = Objects.Instantiate(template, s_cell, Quaternion.Identity).GetComponent<Tile>()!;
        Tile other = Objects.Instantiate(template, s_cell, Quaternion.Identity).GetComponent<Tile>()!;

        changed.m_Oppened3 = m_pictures.Blocked;
        changed.m_FlagAmimation = null;
        changed.State = opened3;
        other.State = opened3;

        Tile original = template.GetComponent<Tile>()!;
        Assert.Same(m_pictures.Blocked, Drawer(changed).Picture);
        Assert.Same(m_pictures.Oppened[3], Drawer(other).Picture);
        Assert.Same(m_pictures.Oppened[3], original.m_Oppened3);
        Assert.Null(changed.m_FlagAmimation);
        Assert.NotNull(other.m_FlagAmimation);
        // The copies share the animation template by reference, so clearing the field on one copy
        // must not reach the other.
        Assert.Same(original.m_FlagAmimation, other.m_FlagAmimation);
        Assert.Same(original.m_QuestionAmimation, changed.m_QuestionAmimation);
    }

    private static PictureDrawer Drawer(Tile _tile) => _tile.GetComponent<PictureDrawer>()!;

    /// <summary>
    /// Each call creates a new skin, so a test that changes its tile's fields does not affect a
    /// tile made by another call.
    /// </summary>
    private static Tile MakeTile(Vector3 _position)
    {
        SceneObject skin = SkinTemplates.Create(SkinPalettes.Classic);
        SceneObject template = skin.GetComponent<TileSkin>()!.Tile!;
        return Objects.Instantiate(template, _position, Quaternion.Identity).GetComponent<Tile>()!;
    }

    /// <summary>
    /// Names a flight by its mark and its start: a forward play begins ten above the cell, at Y 14,
    /// a backward one at the cell's own Y 4. After a step the copy would be described as elsewhere.
    /// </summary>
    private string Describe(MarkingAnimation _copy)
    {
        string mark = _copy.GetComponent<PictureDrawer>()!.Picture == m_pictures.FlagMark ? "flag" : "question";
        Vector3 at = _copy.Transform.Position;
        Assert.Equal((s_cell.X, SkinTemplates.c_mark_depth), (at.X, at.Z));
        return at.Y == s_cell.Y + 10 ? mark + " drops" : at.Y == s_cell.Y ? mark + " rises" : mark + " elsewhere";
    }
}
