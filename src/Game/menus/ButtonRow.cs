using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// Lays the shown widgets of a row side by side, centred in their parent, so a hidden one (Previous on the
/// first page, Next on the last) leaves no gap. The widgets are placed at their parent's top centre with
/// no sideways offset; the row moves their anchors, which the interface's scaling leaves alone.
/// </summary>
public partial class ButtonRow : Component
{
    /// <summary>The row's widgets, left to right.</summary>
    public Widget[] m_Items = [];

    /// <summary>Each widget's width, in points at the reference window.</summary>
    public float[] m_Widths = [];

    /// <summary>Points between two shown widgets.</summary>
    public float m_Gap = 40f;

    /// <summary>The parent's width, in points at the reference window.</summary>
    public float m_ParentWidth = 1f;

    protected override void OnStart() => Arrange();

    protected override void OnUpdate() => Arrange();

    private void Arrange()
    {
        float total = -m_Gap;
        for (int i = 0; i < m_Items.Length; i++)
        {
            if (IsShown(i))
            {
                total += m_Widths[i] + m_Gap;
            }
        }

        float left = -total / 2f;
        for (int i = 0; i < m_Items.Length; i++)
        {
            if (!IsShown(i))
            {
                continue;
            }

            float centre = left + (m_Widths[i] / 2f);
            Widget item = m_Items[i];
            float fraction = 0.5f + (centre / m_ParentWidth);
            item.AnchorMin = new Vector2(fraction, item.AnchorMin.Y);
            item.AnchorMax = new Vector2(fraction, item.AnchorMax.Y);
            left += m_Widths[i] + m_Gap;
        }
    }

    private bool IsShown(int _index) => _index < m_Widths.Length && m_Items[_index].SceneObject.ActiveSelf;
}
