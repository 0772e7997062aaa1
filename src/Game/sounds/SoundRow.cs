using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Menus;

namespace Game.Sounds;

/// <summary>Builds a menu row of sound buttons: quieter, the volume that turns sound off and on, louder.</summary>
public static class SoundRow
{
    private static readonly Vector2 s_small = new(56, 56);
    private static readonly Vector2 s_caption = new(196, 56);

    /// <summary>The row centred <paramref name="_center_y"/> points below the top of <paramref name="_panel"/>.</summary>
    public static SoundControls Build(SceneObject _panel, float _center_y)
    {
        SoundControls controls = _panel.AddComponent<SoundControls>();
        UiFactory.Button(_panel, "Quieter", new Vector2(-132, _center_y), s_small, false, controls.OnButtonQuieter).GetComponentInChildren<Label>()!.Text = "-";
        controls.m_Caption = UiFactory.Button(_panel, "Sound", new Vector2(0, _center_y), s_caption, false, controls.OnButtonMute).GetComponentInChildren<Label>();
        UiFactory.Button(_panel, "Louder", new Vector2(132, _center_y), s_small, false, controls.OnButtonLouder).GetComponentInChildren<Label>()!.Text = "+";
        return controls;
    }
}
