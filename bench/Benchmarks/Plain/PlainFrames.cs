using System.Numerics;
using Silk.NET.OpenGL;

namespace Benchmarks.Plain;

/// <summary>
/// The plain loop's frames drawn inside another program's window (the game's, in turns with its own frames):
/// made on the first frame, with the context the window lends, for the drawing surface's size then.
/// </summary>
public sealed class PlainFrames : IDisposable
{
    private PlainQuadRenderer? m_renderer;
    private PlainCellGrid? m_grid;
    private double m_across;

    public int Cells => m_grid?.Cells ?? 0;

    /// <summary>Draws the next frame of the slow pan through <paramref name="_gl"/>; the window presents it.</summary>
    public void Draw(GL _gl, Vector2 _size)
    {
        int width = (int)_size.X;
        int height = (int)_size.Y;
        m_grid ??= new PlainCellGrid(width, height);
        m_renderer ??= new PlainQuadRenderer(_gl, m_grid.Page, m_grid.PageWidth, m_grid.PageHeight, m_grid.Cells);
        m_across += 0.125;
        m_grid.Fill(m_renderer.Corners, m_across);
        m_renderer.Draw(width, height);
    }

    public void Dispose()
    {
        m_renderer?.Dispose();
        m_renderer = null;
    }
}
