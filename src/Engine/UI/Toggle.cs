using System.Numerics;
using Engine.Drawing;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// An on/off switch drawn as a box at the left of its rectangle, checked while on. A click flips it;
/// each change of <see cref="IsOn"/> raises <see cref="ValueChanged"/> with the new state. In a
/// <see cref="Group"/> turning one on turns the others off first (they report before it does), and the
/// one that is on cannot be turned off unless the group allows it.
/// </summary>
public partial class Toggle : Selectable
{
    private bool m_isOn;

    public UiEvent<bool> ValueChanged { get; private set; } = new();

    public ToggleGroup? Group { get; set; }

    public Color32 CheckColor { get; set; } = new(40, 40, 40);

    /// <summary>Drawn in the box while on; none draws a square of <see cref="CheckColor"/>.</summary>
    public Picture? CheckPicture { get; set; }

    public bool IsOn
    {
        get => m_isOn;
        set
        {
            if (value == m_isOn)
            {
                return;
            }

            if (!value && Group is not null && !Group.AllowSwitchOff && !Group.AnyOtherOn(this))
            {
                return;
            }

            m_isOn = value;
            if (value)
            {
                Group?.TurnOthersOff(this);
            }

            ValueChanged.Invoke(value);
        }
    }

    internal override void Click() => IsOn = !IsOn;

    internal override void Draw(DrawList _list, ScreenRect _rect, IPlatformBackend _backend)
    {
        float side = MathF.Min(_rect.Size.X, _rect.Size.Y);
        var box = new ScreenRect(_rect.Min, _rect.Min + new Vector2(side, side));
        base.Draw(_list, box, _backend);
        if (!m_isOn)
        {
            return;
        }

        Vector2 check = box.Size * 0.6f;
        if (CheckPicture is null)
        {
            _list.AddRectangle(box.Center, check, 0f, CheckColor);
        }
        else
        {
            _list.AddPicture(CheckPicture.Id, box.Center, check, 0f, CheckColor);
        }
    }
}
