using Engine.Drawing;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Menus;

/// <summary>
/// The first-run line of controls under the HUD: the mouse, keys, wheel and Escape, or the gestures of
/// the player's touch preset when the player points with a finger, and (with a keyboard) the keys that move
/// the cell cursor and play at it, open the map and mute. It fades out after a few actions and is then remembered as
/// seen, so it shows only until the player has tried the game.
/// </summary>
public partial class ControlsHint : Component
{
    public const string c_mouse_actions = "Left click: open · Right click: flag · Both on a number: open around";
    public const string c_mouse_moves = "Drag or Shift+arrows: move · Wheel: zoom · Esc: menu";
    public const string c_touch_moves = "Drag: move · Pinch: zoom · Esc: menu";
    public const string c_phone_moves = "Drag: move · Pinch: zoom · Back: save and quit";

    /// <summary>The keys that move the cell cursor and play at it, and open the map and mute, wherever there is a keyboard.</summary>
    public const string c_keys = "Arrows/WASD: cell cursor · Space: open · F: flag · Tab: map · M: sound";

    /// <summary>Actions (a click, a tap, a wheel turn, a key press) before the hint fades.</summary>
    public int m_ActionsBeforeFade = 4;

    /// <summary>Seconds the fading takes.</summary>
    public float m_FadeDuration = 1.2f;

    public Panel? m_Box;
    public Label? m_Actions;
    public Label? m_Moves;
    public Label? m_Keys;

    private static readonly Key[] s_move_keys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.W, Key.A, Key.S, Key.D, Key.Escape, Key.Space, Key.F, Key.Tab, Key.M];

    private int m_actions;
    private float m_fade_left = -1;
    private Color32 m_box_color;
    private Color32 m_text_color;

    /// <summary>The two lines for the way the player points: the mouse, or a finger with its preset.</summary>
    public static (string Actions, string Moves) Lines(bool _touch, bool _phone, TouchInputPresets _preset)
    {
        if (!_touch)
        {
            return (c_mouse_actions, c_mouse_moves);
        }

        string moves = _phone ? c_phone_moves : c_touch_moves;
        return _preset == TouchInputPresets.Preset2
            ? ("Tap: flag · Hold: open · Tap a number: open around", moves)
            : ("Tap: open · Hold: flag · Tap a number: open around", moves);
    }

    protected override void OnStart()
    {
        if (GlobalManager.instance.Preferences.Current.ControlsHintSeen)
        {
            SceneObject.SetActive(false);
            return;
        }

        (string actions, string moves) = Lines(Application.IsTouchPointer, Application.IsMobilePlatform, GlobalManager.instance.TouchInputPreset);
        if (m_Actions != null)
        {
            m_Actions.Text = actions;
            m_text_color = m_Actions.Color;
        }

        if (m_Moves != null)
        {
            m_Moves.Text = moves;
        }

        if (m_Keys != null)
        {
            m_Keys.Text = Application.IsMobilePlatform ? string.Empty : c_keys;
        }

        m_box_color = m_Box?.Color ?? Color32.Transparent;
    }

    protected override void OnUpdate()
    {
        if (m_fade_left < 0)
        {
            m_actions += CountActions();
            if (m_actions >= m_ActionsBeforeFade)
            {
                m_fade_left = m_FadeDuration;
            }

            return;
        }

        m_fade_left -= Time.UnscaledDeltaTime;
        if (m_fade_left <= 0)
        {
            SceneObject.SetActive(false);
            GlobalManager.instance.Preferences.Change(preferences => preferences.ControlsHintSeen = true);
            return;
        }

        float share = m_fade_left / m_FadeDuration;
        if (m_Box != null)
        {
            m_Box.Color = m_box_color.WithAlpha((byte)(m_box_color.A * share));
        }

        Fade(m_Actions, share);
        Fade(m_Moves, share);
        Fade(m_Keys, share);
        Frames.Animate();
    }

    private void Fade(Label? _label, float _share)
    {
        if (_label != null)
        {
            _label.Color = m_text_color.WithAlpha((byte)(m_text_color.A * _share));
        }
    }

    private static int CountActions()
    {
        int count = (Input.GetButtonUp("OpenTile") ? 1 : 0) + (Input.GetButtonUp("MarkTile") ? 1 : 0) + (Input.MouseScrollDelta != 0 ? 1 : 0);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            count += Input.GetTouch(i).Phase == TouchPhase.Ended ? 1 : 0;
        }

        foreach (Key key in s_move_keys)
        {
            count += Input.GetKeyDown(key) ? 1 : 0;
        }

        return count;
    }
}
