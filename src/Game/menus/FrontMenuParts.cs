using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;
using Game.Art;

namespace Game.Menus;

/// <summary>The pieces every front menu is made of: a translucent root over the board, a panel, a title and a Back button.</summary>
public static class FrontMenuParts
{
    public const int c_menu_layer = 20;

    /// <summary>Lighter than the in-game backdrop, so the board behind the menus shows.</summary>
    private static readonly Color32 s_backdrop = new(0, 0, 0, 110);
    private static readonly Vector2 s_back_button = new(220, 56);

    /// <summary>A full-screen root for a menu of type T, drawn above the board.</summary>
    public static T Root<T>(string _name)
        where T : Menu, new()
    {
        SceneObject root = UiFactory.Backdrop(_name, c_menu_layer);
        root.GetComponent<Panel>()!.Color = s_backdrop;
        return root.AddComponent<T>();
    }

    /// <summary>A panel of <paramref name="_size"/> points whose centre sits <paramref name="_offset"/> points from the screen's centre.</summary>
    public static SceneObject Panel(Component _menu, Vector2 _size, Vector2 _offset = default)
    {
        SceneObject face = UiFactory.CentredPanel(_menu.SceneObject, _menu.SceneObject.Name + " panel", _size);
        if (_offset != Vector2.Zero)
        {
            face.Transform.Parent!.SceneObject.GetComponent<Panel>()!.Place(new Vector2(0.5f), new Vector2(0.5f), _offset, _size + new Vector2(4));
        }

        return face;
    }

    public static Label Title(SceneObject _panel, string _text, float _width) =>
        UiFactory.Label(_panel, "Title", _text, 22, new Vector2(_width - 40, 56), UiTheme.c_title_size - 6, UiTheme.Text);

    public static Label Note(SceneObject _panel, string _name, string _text, float _top, float _width) =>
        UiFactory.Label(_panel, _name, _text, _top, new Vector2(_width - 40, 28), UiTheme.c_small_text_size + 3, UiTheme.MutedText);

    /// <summary>The Back button at the bottom of a panel of height <paramref name="_panelHeight"/>.</summary>
    public static Button Back(SceneObject _panel, Menu _menu, float _panelHeight) =>
        UiFactory.Button(_panel, "Back", new Vector2(0, _panelHeight - 46), s_back_button, false, _menu.Back);

    /// <summary>A widget of type T of <paramref name="_size"/> points centred <paramref name="_offset"/> points from its parent's centre.</summary>
    public static T Centred<T>(SceneObject _parent, string _name, Vector2 _offset, Vector2 _size)
        where T : Widget, new()
    {
        T widget = UiFactory.Child(_parent, _name).AddComponent<T>();
        widget.Place(new Vector2(0.5f), new Vector2(0.5f), _offset, _size);
        return widget;
    }
}
