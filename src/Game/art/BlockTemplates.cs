using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Engine.Scenes;
using Game.Tiles;

namespace Game.Art;

/// <summary>
/// Builds a skin whose tile views show whole objects: closed cells as raised blocks, flags and question
/// marks standing on them, opened cells sunk to the board with their numbers, mines on their opened cell
/// and blocked cells as taller walls. The board's "up", towards the camera, is −z.
/// </summary>
public static class BlockTemplates
{
    public const string c_name = "Blocks";

    /// <summary>The most boxes any state's object has: the view carries that many pick shapes.</summary>
    private const int c_max_boxes = 3;

    private const float c_block_side = 0.94f;
    private const float c_block_height = 0.5f;
    private const float c_wall_height = 0.9f;

    // The sides of neighbouring blocks in a row are drawn as one face across the gaps between them.
    private const float c_side_join_gap = (1f - c_block_side) * 1.01f;

    /// <summary>The palette whose pictures the blocks carry.</summary>
    public static SkinPalette Palette => SkinPalettes.Classic;

    /// <summary>A skin template carrying a <see cref="TileSkin"/> whose tile template carries <see cref="TileObjects"/>.</summary>
    public static SceneObject Create(SkinPalette _palette)
    {
        SkinPictures pictures = SkinPictures.Of(_palette);
        SceneObject skin = Objects.CreateTemplate("Skin " + c_name);
        skin.AddComponent<TileSkin>().m_Tile = CreateTile(_palette, pictures);
        return skin;
    }

    private static SceneObject CreateTile(SkinPalette _palette, SkinPictures _pictures)
    {
        SceneObject tile = Objects.CreateTemplate("Tile " + c_name);
        for (int i = 0; i < c_max_boxes; i++)
        {
            tile.AddComponent<BoxShape>().Size = new Vector3(1f, 1f, 0f);
        }

        TileObjects view = tile.AddComponent<TileObjects>();
        Color32 side = _palette.ClosedShadow;
        view.m_ClosedEmpty = Block("closed", _pictures.ClosedEmpty, side);
        // The marks' blocks carry the marked pictures on top too, so they read also when seen straight from above.
        view.m_ClosedFlag = Flag(_pictures.ClosedFlag, side, _palette);
        view.m_ClosedQuestion = Question(_pictures.ClosedQuestion, _pictures.ClosedQuestion, side);
        view.m_ClosedFlagFlat = Block("flag from above", BlockPictures.FlagTop, side);
        view.m_ClosedQuestionFlat = Block("question from above", _pictures.ClosedQuestion, side);
        view.m_OppenedMine = Mine(_pictures.OppenedMine, _palette);
        Picture[] opened = _pictures.Oppened;
        view.m_Oppened0 = Floor("opened 0", opened[0]);
        view.m_Oppened1 = Floor("opened 1", opened[1]);
        view.m_Oppened2 = Floor("opened 2", opened[2]);
        view.m_Oppened3 = Floor("opened 3", opened[3]);
        view.m_Oppened4 = Floor("opened 4", opened[4]);
        view.m_Oppened5 = Floor("opened 5", opened[5]);
        view.m_Oppened6 = Floor("opened 6", opened[6]);
        view.m_Oppened7 = Floor("opened 7", opened[7]);
        view.m_Oppened8 = Floor("opened 8", opened[8]);
        view.m_Blocked = Wall(_pictures.Blocked, _palette.BlockedLine);
        return tile;
    }

    /// <summary>A closed cell: a block standing on the board with the closed picture on top.</summary>
    private static SceneObject Block(string _name, Picture _top, Color32 _side)
    {
        SceneObject block = Objects.CreateTemplate(c_name + " " + _name);
        AddBlock(block, _top, _side);
        return block;
    }

    private static SceneObject Flag(Picture _top, Color32 _side, SkinPalette _palette)
    {
        SceneObject flag = Block("flag", _top, _side);
        float top = -c_block_height;
        Box(flag, "Pole", new Vector3(-0.16f, 0f, top - 0.4f), new Vector3(0.07f, 0.07f, 0.8f), null, _palette.FlagPole, _palette.FlagPole);
        Box(flag, "Cloth", new Vector3(0.08f, 0f, top - 0.62f), new Vector3(0.42f, 0.06f, 0.34f), null, _palette.FlagCloth, _palette.FlagCloth);
        return flag;
    }

    /// <summary>A sign standing on the block, its face towards the viewer showing the question picture.</summary>
    private static SceneObject Question(Picture _top, Picture _sign, Color32 _side)
    {
        SceneObject question = Block("question", _top, _side);
        SceneObject sign = question.CreateChild("Sign");

        // Turned a quarter about x, the sign's picture face (its own −z) looks towards −y, at a camera south of the board.
        sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        sign.Transform.LocalPosition = new Vector3(0f, 0f, -c_block_height - 0.36f);
        BoxDrawer drawer = sign.AddComponent<BoxDrawer>();
        drawer.Size = new Vector3(0.72f, 0.72f, 0.06f);
        drawer.Picture = _sign;
        drawer.SideTint = _side;
        return question;
    }

    /// <summary>An opened mine: the opened cell's floor and the mine standing on it.</summary>
    private static SceneObject Mine(Picture _floor, SkinPalette _palette)
    {
        SceneObject mine = Floor("mine", _floor);
        Box(mine, "Mine", new Vector3(0f, 0f, -0.2f), new Vector3(0.4f, 0.4f, 0.4f), null, _palette.MineBody, _palette.MineBody);
        return mine;
    }

    /// <summary>An opened cell: a flat floor level with the board, so it lies sunk between the raised blocks.</summary>
    private static SceneObject Floor(string _name, Picture _picture)
    {
        SceneObject floor = Objects.CreateTemplate(c_name + " " + _name);
        BoxDrawer drawer = floor.AddComponent<BoxDrawer>();
        drawer.Size = new Vector3(1f, 1f, 0f);
        drawer.Picture = _picture;
        return floor;
    }

    private static SceneObject Wall(Picture _top, Color32 _side)
    {
        SceneObject wall = Objects.CreateTemplate(c_name + " wall");
        BoxDrawer drawer = wall.AddComponent<BoxDrawer>();
        drawer.Center = new Vector3(0f, 0f, -c_wall_height / 2f);
        drawer.Size = new Vector3(1f, 1f, c_wall_height);
        drawer.Picture = _top;
        drawer.SideTint = _side;
        drawer.SideJoinGap = 0f;
        return wall;
    }

    private static void AddBlock(SceneObject _object, Picture _top, Color32 _side)
    {
        BoxDrawer drawer = _object.AddComponent<BoxDrawer>();
        drawer.Center = new Vector3(0f, 0f, -c_block_height / 2f);
        drawer.Size = new Vector3(c_block_side, c_block_side, c_block_height);
        drawer.Picture = _top;
        drawer.SideTint = _side;
        drawer.SideJoinGap = c_side_join_gap;
    }

    private static void Box(SceneObject _parent, string _name, Vector3 _center, Vector3 _size, Picture? _picture, Color32 _tint, Color32 _side)
    {
        BoxDrawer drawer = _parent.CreateChild(_name).AddComponent<BoxDrawer>();
        drawer.Center = _center;
        drawer.Size = _size;
        drawer.Picture = _picture;
        drawer.Tint = _tint;
        drawer.SideTint = _side;
    }
}
