using Engine.Drawing;
using Engine.Scenes;

/// <summary>A tile view that shows one picture per state and flies the flag and question mark in and out.</summary>
public class Tile : GameTile
{
    public Picture? m_ClosedEmpty;
    public Picture? m_ClosedFlag;
    public Picture? m_ClosedQuestion;
    public Picture? m_OppenedMine;
    public Picture? m_Oppened0;
    public Picture? m_Oppened1;
    public Picture? m_Oppened2;
    public Picture? m_Oppened3;
    public Picture? m_Oppened4;
    public Picture? m_Oppened5;
    public Picture? m_Oppened6;
    public Picture? m_Oppened7;
    public Picture? m_Oppened8;
    public Picture? m_Blocked;

    /// <summary>Template played when a flag is set; none plays nothing.</summary>
    public MarkingAnimation? m_FlagAmimation;

    /// <summary>Template played when a question mark is set or removed; none plays nothing.</summary>
    public MarkingAnimation? m_QuestionAmimation;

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
            sprite.Picture = PictureOf(m_State);
        }
    }

    private Picture? PictureOf(state_type _state) => _state switch
    {
        state_type.closed => m_ClosedEmpty,
        state_type.flag => m_ClosedFlag,
        state_type.question => m_ClosedQuestion,
        state_type.mine => m_OppenedMine,
        state_type.opened0 => m_Oppened0,
        state_type.opened1 => m_Oppened1,
        state_type.opened2 => m_Oppened2,
        state_type.opened3 => m_Oppened3,
        state_type.opened4 => m_Oppened4,
        state_type.opened5 => m_Oppened5,
        state_type.opened6 => m_Oppened6,
        state_type.opened7 => m_Oppened7,
        state_type.opened8 => m_Oppened8,
        _ => m_Blocked,
    };
}
