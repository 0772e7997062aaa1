using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Art;

namespace Game.Menus;

/// <summary>
/// Stacks the shown buttons of a panel from its top, one step apart, and fits the panel round them: a
/// button that is hidden (Continue on a first start) leaves neither a gap nor an empty end. The panel's
/// top stays where it is and it grows or shrinks at the bottom. Sizes are points at the reference window,
/// scaled as the interface is.
/// </summary>
public partial class ButtonColumn : Component
{
    public Widget[] m_Items = [];

    /// <summary>Each item's size, in points at the reference window.</summary>
    public Vector2[] m_Sizes = [];

    /// <summary>From one item's centre to the next one's.</summary>
    public float m_Step = 70f;

    /// <summary>From the panel's top to the first item's centre, and from the last item's bottom to the panel's bottom.</summary>
    public float m_Padding = 40f;

    /// <summary>The panel's outer edge (placed from the screen's centre) and its face, which fills the edge less its border.</summary>
    public Panel? m_Edge;
    public Panel? m_Face;
    public float m_PanelWidth = 400f;

    /// <summary>The panel's top, in points from the screen's centre.</summary>
    public float m_PanelTop;

    public int m_CornerRadius = 18;

    private float m_painted_height = -1f;

    protected override void OnStart() => Arrange();

    protected override void OnUpdate() => Arrange();

    /// <summary>Lays the column out now; the scene's builder calls it, so the buttons stand in place before the first frame.</summary>
    public void Arrange()
    {
        float scale = UiScale.Current;
        float y = m_Padding;
        float bottom = 0f;
        for (int i = 0; i < m_Items.Length && i < m_Sizes.Length; i++)
        {
            Widget item = m_Items[i];
            if (!item.SceneObject.ActiveSelf)
            {
                continue;
            }

            Vector2 half = m_Sizes[i] / 2f;
            item.AnchorMin = new Vector2(0.5f, 0f);
            item.AnchorMax = new Vector2(0.5f, 0f);
            item.OffsetMin = new Vector2(-half.X, y - half.Y) * scale;
            item.OffsetMax = new Vector2(half.X, y + half.Y) * scale;
            bottom = y + half.Y;
            y += m_Step;
        }

        float height = MathF.Round(bottom + m_Padding);
        if (m_Edge == null)
        {
            return;
        }

        // The edge is the face and a border of 2 points all round.
        var size = new Vector2(m_PanelWidth + 4, height + 4);
        m_Edge.AnchorMin = new Vector2(0.5f);
        m_Edge.AnchorMax = new Vector2(0.5f);
        m_Edge.OffsetMin = new Vector2(-size.X / 2f, m_PanelTop) * scale;
        m_Edge.OffsetMax = new Vector2(size.X / 2f, m_PanelTop + size.Y) * scale;
        if (height != m_painted_height)
        {
            m_painted_height = height;
            m_Edge.Picture = UiPictures.Rounded((int)size.X, (int)size.Y, m_CornerRadius + 2);
            if (m_Face != null)
            {
                m_Face.Picture = UiPictures.Rounded((int)m_PanelWidth, (int)height, m_CornerRadius);
            }
        }
    }
}
