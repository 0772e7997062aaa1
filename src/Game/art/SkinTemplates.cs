using System.Numerics;
using Engine.Drawing;
using Engine.Picking;
using Engine.Scenes;
using Game.Tiles;

namespace Game.Art;

/// <summary>Builds a skin's stored objects: the skin with its tile view template and the two flying-mark templates.</summary>
public static class SkinTemplates
{
    /// <summary>World units per second of a flying mark: the 10-unit path takes a quarter of a second.</summary>
    public const float c_mark_speed = 40f;

    /// <summary>The flying marks stand a little in front of the board, towards the camera.</summary>
    public const float c_mark_depth = -1f;

    private const int c_mark_order = 1;

    /// <summary>A skin template carrying a <see cref="TileSkin"/> whose tile template shows <paramref name="_palette"/>'s pictures.</summary>
    public static SceneObject Create(SkinPalette _palette)
    {
        SkinPictures pictures = SkinPictures.Of(_palette);
        SceneObject skin = Objects.CreateTemplate("Skin " + _palette.Name);
        TileSkin tileSkin = skin.AddComponent<TileSkin>();
        tileSkin.m_Tile = CreateTile(_palette.Name, pictures);
        return skin;
    }

    private static SceneObject CreateTile(string _name, SkinPictures _pictures)
    {
        SceneObject tile = Objects.CreateTemplate("Tile " + _name);
        // A new view shows a closed cell from its first drawn frame, before its own first update.
        PictureDrawer drawer = tile.AddComponent<PictureDrawer>();
        drawer.Size = Vector2.One;
        drawer.Picture = _pictures.ClosedEmpty;
        tile.AddComponent<BoxShape>().Size = new Vector3(1f, 1f, 0f);
        Tile view = tile.AddComponent<Tile>();
        view.m_ClosedEmpty = _pictures.ClosedEmpty;
        view.m_ClosedFlag = _pictures.ClosedFlag;
        view.m_ClosedQuestion = _pictures.ClosedQuestion;
        view.m_OppenedMine = _pictures.OppenedMine;
        view.m_Oppened0 = _pictures.Oppened[0];
        view.m_Oppened1 = _pictures.Oppened[1];
        view.m_Oppened2 = _pictures.Oppened[2];
        view.m_Oppened3 = _pictures.Oppened[3];
        view.m_Oppened4 = _pictures.Oppened[4];
        view.m_Oppened5 = _pictures.Oppened[5];
        view.m_Oppened6 = _pictures.Oppened[6];
        view.m_Oppened7 = _pictures.Oppened[7];
        view.m_Oppened8 = _pictures.Oppened[8];
        view.m_Blocked = _pictures.Blocked;
        view.m_FlagAmimation = CreateMark(_name + " flag animation", _pictures.FlagMark);
        view.m_QuestionAmimation = CreateMark(_name + " question animation", _pictures.QuestionMark);
        return tile;
    }

    private static MarkingAnimation CreateMark(string _name, Picture _picture)
    {
        SceneObject mark = Objects.CreateTemplate(_name);
        mark.Transform.Position = new Vector3(0f, 0f, c_mark_depth);
        PictureDrawer drawer = mark.AddComponent<PictureDrawer>();
        drawer.Picture = _picture;
        drawer.Size = Vector2.One;
        drawer.Order = c_mark_order;
        MarkingAnimation animation = mark.AddComponent<MarkingAnimation>();
        animation.m_Speed = c_mark_speed;
        return animation;
    }
}
