using System.Numerics;
using Engine.RaylibBackend;
using Game.Art;
using Game.Scenes;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// What the bare Raylib-cs baseline draws each frame: as many cells as the game's widest view shows in the
/// open window, edge to edge, panning by a fraction of a cell each frame. The cells are the classic skin's
/// pictures from an atlas like the game's, with its filters and sizes, drawn straight into the window as the
/// game's backend draws them. Make it once the window is open, on the thread that draws.
/// </summary>
public sealed class BareCellGrid : IDisposable
{
    /// <summary>About one wall in twenty cells, as on the hardest difficulty's unexplored ground.</summary>
    private const int c_walls_in = 20;

    private static readonly Color s_background = new(30, 34, 40, 255);

    private readonly PictureAtlas m_atlas = new();
    private readonly int[] m_shown;
    private readonly int m_width;
    private readonly int m_height;
    private readonly int m_columns;
    private readonly float m_cell;

    public BareCellGrid()
    {
        SkinPictures pictures = SkinPictures.Of(SkinPalettes.All[0]);
        m_width = Raylib.GetRenderWidth();
        m_height = Raylib.GetRenderHeight();
        m_cell = m_height / (2 * SceneData.c_camera_size_max);
        m_columns = (int)MathF.Ceiling(m_width / m_cell) + 1;
        int rows = (int)MathF.Ceiling(m_height / m_cell) + 1;
        var random = new Random(1);
        m_shown = [.. Enumerable.Range(0, m_columns * rows).Select(_ => random.Next(c_walls_in) == 0 ? pictures.Blocked.Id : pictures.ClosedEmpty.Id)];
    }

    public int Cells => m_shown.Length;

    /// <summary>Draws and presents frame <paramref name="_frame"/> of the pan.</summary>
    public void Draw(int _frame)
    {
        float shift = _frame % 8 * m_cell / 8;
        Raylib.BeginDrawing();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, m_width, m_height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, m_width, m_height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(s_background);
        for (int i = 0; i < m_shown.Length; i++)
        {
            m_atlas.TryGet(m_shown[i], m_cell, out Texture2D texture, out Rectangle source);
            var dest = new Rectangle(((i % m_columns) + 0.5f) * m_cell - shift, ((i / m_columns) + 0.5f) * m_cell, m_cell, m_cell);
            Raylib.DrawTexturePro(texture, source, dest, new Vector2(m_cell / 2, m_cell / 2), 0, Color.White);
        }

        Raylib.EndDrawing();
    }

    public void Dispose() => m_atlas.Dispose();
}
