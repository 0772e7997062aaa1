using Engine.Drawing;
using Game.Art;
using Game.Scenes;

namespace Benchmarks.Plain;

/// <summary>
/// What the plain loop draws: as many cells as the game's widest view shows in a window of the given size,
/// edge to edge at the same size on screen, each the classic skin's closed cell or (one in twenty, by a hash of
/// its place on the board) its wall, from one atlas page holding both pictures side by side.
/// </summary>
public sealed class PlainCellGrid
{
    private const int c_walls_in = 20;

    private readonly int m_columns;
    private readonly int m_rows;
    private readonly float m_cell;

    public PlainCellGrid(int _width, int _height)
    {
        m_cell = _height / (2 * SceneData.c_camera_size_max);
        m_columns = (int)MathF.Ceiling(_width / m_cell) + 1;
        m_rows = (int)MathF.Ceiling(_height / m_cell) + 1;
        SkinPictures pictures = SkinPictures.Of(SkinPalettes.All[0]);
        Picture closed = pictures.ClosedEmpty;
        Picture wall = pictures.Blocked;
        PictureWidth = closed.Width;
        PageWidth = closed.Width + wall.Width;
        PageHeight = Math.Max(closed.Height, wall.Height);
        Page = new byte[PageWidth * PageHeight * 4];
        Blit(closed, 0);
        Blit(wall, closed.Width);
    }

    public int Cells => m_columns * m_rows;

    public byte[] Page { get; }

    public int PageWidth { get; }

    public int PageHeight { get; }

    private int PictureWidth { get; }

    /// <summary>Writes the corners of every cell with the view <paramref name="_cellsAcross"/> cells along the board.</summary>
    public void Fill(Span<PlainVertex> _corners, double _cellsAcross)
    {
        long first = (long)Math.Floor(_cellsAcross);
        float shift = (float)(_cellsAcross - first) * m_cell;
        float half = 0.5f / PageWidth;
        float closedRight = ((float)PictureWidth / PageWidth) - half;
        int i = 0;
        for (int row = 0; row < m_rows; row++)
        {
            float top = row * m_cell;
            for (int column = 0; column < m_columns; column++)
            {
                bool wall = Hash(first + column, row) % c_walls_in == 0;
                float u0 = wall ? closedRight + (2 * half) : half;
                float u1 = wall ? 1f - half : closedRight;
                float left = (column * m_cell) - shift;
                _corners[i++] = new PlainVertex { X = left, Y = top + m_cell, U = u0, V = 1f };
                _corners[i++] = new PlainVertex { X = left + m_cell, Y = top + m_cell, U = u1, V = 1f };
                _corners[i++] = new PlainVertex { X = left + m_cell, Y = top, U = u1, V = 0f };
                _corners[i++] = new PlainVertex { X = left, Y = top, U = u0, V = 0f };
            }
        }
    }

    private static uint Hash(long _x, int _y)
    {
        ulong h = ((ulong)_x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)_y * 0xC2B2AE3D27D4EB4FUL);
        return (uint)(h >> 40);
    }

    private void Blit(Picture _picture, int _x)
    {
        byte[] rgba = _picture.Rgba;
        for (int y = 0; y < _picture.Height; y++)
        {
            rgba.AsSpan(y * _picture.Width * 4, _picture.Width * 4).CopyTo(Page.AsSpan(((y * PageWidth) + _x) * 4));
        }
    }
}
