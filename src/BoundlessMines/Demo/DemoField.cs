using Engine.Drawing;
using Engine.Scenes;

namespace BoundlessMines.Demo;

/// <summary>The demo's field of pictures; the shuffle button moves every tile on to the next picture.</summary>
public sealed partial class DemoField : Component
{
    private PictureDrawer[] m_drawers = [];
    private int m_shift;

    /// <summary>How many times the field has been shuffled.</summary>
    public int Shuffles => m_shift;

    public void Show(PictureDrawer[] _drawers)
    {
        m_drawers = _drawers;
        Repaint();
    }

    public void Shuffle()
    {
        m_shift++;
        Repaint();
    }

    private void Repaint()
    {
        IReadOnlyList<Picture> tiles = DemoPictures.Tiles;
        for (int i = 0; i < m_drawers.Length; i++)
        {
            m_drawers[i].Picture = tiles[(i + m_shift) % tiles.Count];
        }
    }
}
