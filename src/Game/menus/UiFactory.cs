using System.Numerics;
using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Sounds;

namespace Game.Menus;

/// <summary>Makes the themed widgets the screens are built from: backdrops, panels, labels and buttons.</summary>
public static class UiFactory
{
    private const int c_panel_radius = 18;
    private const int c_button_radius = 12;

    /// <summary>
    /// A root object covering the screen, dimming what lies below and catching the pointer; its buttons
    /// form one focus scope for the keys.
    /// </summary>
    public static SceneObject Backdrop(string _name, int _layer)
    {
        SceneObject root = Objects.Create(_name);
        Panel backdrop = root.AddComponent<Panel>();
        backdrop.Color = UiTheme.Backdrop;
        backdrop.Layer = _layer;
        root.AddComponent<UiScale>();
        root.AddComponent<FocusScope>();
        return root;
    }

    /// <summary>A rounded panel of <paramref name="_size"/> points centred in its parent, with a thin edge.</summary>
    public static SceneObject CentredPanel(SceneObject _parent, string _name, Vector2 _size)
    {
        SceneObject edge = Child(_parent, _name);
        Panel edgePanel = edge.AddComponent<Panel>();
        edgePanel.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, _size + new Vector2(4));
        edgePanel.Picture = UiPictures.Rounded((int)_size.X + 4, (int)_size.Y + 4, c_panel_radius + 2);
        edgePanel.Color = UiTheme.PanelEdge;

        SceneObject face = Child(edge, _name + " face");
        Panel facePanel = face.AddComponent<Panel>();
        facePanel.Stretch(2, 2, 2, 2);
        facePanel.Picture = UiPictures.Rounded((int)_size.X, (int)_size.Y, c_panel_radius);
        facePanel.Color = UiTheme.Panel;
        return face;
    }

    /// <summary>A label of <paramref name="_size"/> points whose top centre sits <paramref name="_top"/> points below the parent's top.</summary>
    public static T Label<T>(SceneObject _parent, string _name, string _text, float _top, Vector2 _size, float _fontSize, Color32 _color, TextAlignment _alignment = TextAlignment.MiddleCenter)
        where T : Label, new()
    {
        T label = Child(_parent, _name).AddComponent<T>();
        label.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, _top), _size);
        label.FontSize = _fontSize;
        label.Color = _color;
        label.Alignment = _alignment;
        label.Text = _text;
        return label;
    }

    public static Label Label(SceneObject _parent, string _name, string _text, float _top, Vector2 _size, float _fontSize, Color32 _color, TextAlignment _alignment = TextAlignment.MiddleCenter) =>
        Label<Label>(_parent, _name, _text, _top, _size, _fontSize, _color, _alignment);

    /// <summary>A rounded button with a caption, centred <paramref name="_center"/> points from the parent's top centre.</summary>
    public static Button Button(SceneObject _parent, string _caption, Vector2 _center, Vector2 _size, bool _primary, Action _onClick) =>
        Button(_parent, _caption, new Vector2(0.5f, 0f), new Vector2(0.5f), _center, _size, _primary, _onClick);

    /// <summary>
    /// A rounded button with a caption: its <paramref name="_pivot"/> point sits <paramref name="_offset"/> points from the
    /// parent's <paramref name="_anchor"/> point. A primary button, drawn in the accent colour, is its menu's default:
    /// the keys' focus starts on it when the menu opens.
    /// </summary>
    public static Button Button(SceneObject _parent, string _caption, Vector2 _anchor, Vector2 _pivot, Vector2 _offset, Vector2 _size, bool _primary, Action _onClick)
    {
        SceneObject buttonObject = Child(_parent, _caption + " button");
        Button button = buttonObject.AddComponent<Button>();
        button.Place(_anchor, _pivot, _offset, _size);
        button.Picture = UiPictures.Rounded((int)_size.X, (int)_size.Y, c_button_radius);
        button.Color = _primary ? UiTheme.Primary : UiTheme.Secondary;
        button.HighlightedColor = _primary ? UiTheme.PrimaryHover : UiTheme.SecondaryHover;
        button.PressedColor = _primary ? UiTheme.PrimaryPressed : UiTheme.SecondaryPressed;
        button.OnClick.AddListener(_onClick);
        if (_primary && ScopeOf(_parent) is FocusScope scope && scope.Default is null)
        {
            scope.Default = button;
        }

        // After the action, so the button that turns the sound off is silent and the one that turns it on is heard.
        button.OnClick.AddListener(PlayClick);

        Label caption = Child(buttonObject, _caption + " caption").AddComponent<Label>();
        caption.Stretch();
        caption.Text = _caption;
        caption.FontSize = UiTheme.c_button_text_size;
        caption.Color = UiTheme.Text;
        return button;
    }

    /// <summary>A picture of <paramref name="_size"/> points whose centre sits <paramref name="_center"/> points from the parent's left middle.</summary>
    public static Panel Icon(SceneObject _parent, string _name, Picture _picture, Vector2 _center, Vector2 _size)
    {
        Panel icon = Child(_parent, _name).AddComponent<Panel>();
        icon.Place(new Vector2(0f, 0.5f), new Vector2(0.5f), _center, _size);
        icon.Picture = _picture;
        icon.RaycastTarget = false;
        return icon;
    }

    public static SceneObject Child(SceneObject _parent, string _name) => _parent.CreateChild(_name);

    private static FocusScope? ScopeOf(SceneObject _object)
    {
        for (Transform? up = _object.Transform; up is not null; up = up.Parent)
        {
            if (up.SceneObject.GetComponent<FocusScope>() is FocusScope scope)
            {
                return scope;
            }
        }

        return null;
    }

    private static void PlayClick() => GameAudio.Play(GameSounds.Click);
}
