using Engine.Drawing;
using Engine.Scenes;

namespace Game.Tiles;

/// <summary>A tile view that shows one picture per state and flies the flag and question mark in and out.</summary>
public partial class Tile : GameTile
{
    // The fourteen pictures and the two animations live in one look shared with the template and every other copy of it.
    private TileLook m_look = TileLook.None;

    public Picture? m_ClosedEmpty
    {
        get => m_look[state_type.closed];
        set => m_look = m_look.With(state_type.closed, value);
    }

    public Picture? m_ClosedFlag
    {
        get => m_look[state_type.flag];
        set => m_look = m_look.With(state_type.flag, value);
    }

    public Picture? m_ClosedQuestion
    {
        get => m_look[state_type.question];
        set => m_look = m_look.With(state_type.question, value);
    }

    public Picture? m_OppenedMine
    {
        get => m_look[state_type.mine];
        set => m_look = m_look.With(state_type.mine, value);
    }

    public Picture? m_Oppened0
    {
        get => m_look[state_type.opened0];
        set => m_look = m_look.With(state_type.opened0, value);
    }

    public Picture? m_Oppened1
    {
        get => m_look[state_type.opened1];
        set => m_look = m_look.With(state_type.opened1, value);
    }

    public Picture? m_Oppened2
    {
        get => m_look[state_type.opened2];
        set => m_look = m_look.With(state_type.opened2, value);
    }

    public Picture? m_Oppened3
    {
        get => m_look[state_type.opened3];
        set => m_look = m_look.With(state_type.opened3, value);
    }

    public Picture? m_Oppened4
    {
        get => m_look[state_type.opened4];
        set => m_look = m_look.With(state_type.opened4, value);
    }

    public Picture? m_Oppened5
    {
        get => m_look[state_type.opened5];
        set => m_look = m_look.With(state_type.opened5, value);
    }

    public Picture? m_Oppened6
    {
        get => m_look[state_type.opened6];
        set => m_look = m_look.With(state_type.opened6, value);
    }

    public Picture? m_Oppened7
    {
        get => m_look[state_type.opened7];
        set => m_look = m_look.With(state_type.opened7, value);
    }

    public Picture? m_Oppened8
    {
        get => m_look[state_type.opened8];
        set => m_look = m_look.With(state_type.opened8, value);
    }

    public Picture? m_Blocked
    {
        get => m_look[state_type.blocked];
        set => m_look = m_look.With(state_type.blocked, value);
    }

    /// <summary>Template played when a flag is set; none plays nothing.</summary>
    public MarkingAnimation? m_FlagAmimation
    {
        get => m_look.Flag;
        set => m_look = m_look.WithAnimations(value, m_look.Question);
    }

    /// <summary>Template played when a question mark is set or removed; none plays nothing.</summary>
    public MarkingAnimation? m_QuestionAmimation
    {
        get => m_look.Question;
        set => m_look = m_look.WithAnimations(m_look.Flag, value);
    }

    private PictureDrawer? m_Sprite;

    private PictureDrawer? Sprite
    {
        get
        {
            if (!Objects.Exists(m_Sprite))
            {
                m_Sprite = GetComponent<PictureDrawer>();
            }

            return m_Sprite;
        }
    }

    /// <summary>
    /// A question mark that goes away rises from the cell; a flag or question mark that comes drops onto
    /// it. A flag that goes away is not animated.
    /// </summary>
    public override void HighlightStateChange()
    {
        if (m_State == m_PrevState)
        {
            return;
        }

        if (m_PrevState == state_type.question && m_QuestionAmimation != null)
        {
            m_QuestionAmimation.PlayBackward(Transform.Position);
        }

        MarkingAnimation? animation = m_State switch
        {
            state_type.flag => m_FlagAmimation,
            state_type.question => m_QuestionAmimation,
            _ => null,
        };
        if (animation != null && m_PrevState != state_type.Invalid)
        {
            animation.Play(Transform.Position);
        }
    }

    protected override void UpdateTile()
    {
        if (m_State < state_type.closed || m_State > state_type.blocked)
        {
            return;
        }

        PictureDrawer? sprite = Sprite;
        if (sprite != null)
        {
            sprite.Picture = m_look[m_State];
        }
    }
}
