using System.Numerics;
using Engine.Drawing;

namespace Game.Art;

/// <summary>Paints the pictures of one skin's cells, square canvases of a given side, from its palette.</summary>
public sealed class TilePainter
{
    /// <summary>Where the dots of a number go, as fractions of the cell, clockwise from the top-left corner.</summary>
    internal static readonly Vector2[] PipSlots =
    [
        new(0.17f, 0.17f), new(0.5f, 0.15f), new(0.83f, 0.17f), new(0.85f, 0.5f),
        new(0.83f, 0.83f), new(0.5f, 0.85f), new(0.17f, 0.83f), new(0.15f, 0.5f),
    ];

    /// <summary>Radius of a counting dot as a share of the cell: a dot is an eighth of the cell across, visible at every zoom.</summary>
    internal const float c_pip_radius = 0.0625f;

    private readonly SkinPalette m_palette;
    private readonly float m_side;

    public TilePainter(SkinPalette _palette, int _side)
    {
        m_palette = _palette;
        m_side = _side;
    }

    private int Side => (int)m_side;

    public PixelCanvas Closed()
    {
        var canvas = new PixelCanvas(Side, Side);
        PaintClosed(canvas);
        return canvas;
    }

    public PixelCanvas ClosedWithFlag()
    {
        PixelCanvas canvas = Closed();
        PaintFlag(canvas);
        return canvas;
    }

    public PixelCanvas ClosedWithQuestion()
    {
        PixelCanvas canvas = Closed();
        PaintQuestion(canvas);
        return canvas;
    }

    /// <summary>An opened cell with <paramref name="_count"/> mines around it (0 shows no number).</summary>
    public PixelCanvas Opened(int _count)
    {
        var canvas = new PixelCanvas(Side, Side);
        PaintOpened(canvas, m_palette.OpenedFace);
        if (_count > 0)
        {
            PaintNumber(canvas, _count);
        }

        return canvas;
    }

    public PixelCanvas OpenedMine()
    {
        var canvas = new PixelCanvas(Side, Side);
        PaintOpened(canvas, m_palette.MineBackground);
        PaintMine(canvas);
        return canvas;
    }

    public PixelCanvas Blocked()
    {
        var canvas = new PixelCanvas(Side, Side);
        if (m_palette.Style == TileStyle.Framed)
        {
            PaintStripes(canvas);
        }
        else
        {
            PaintBricks(canvas);
        }

        return canvas;
    }

    /// <summary>A light wash with a frame in the highlight colour, laid over the cell under the pointer.</summary>
    public PixelCanvas Hover()
    {
        var canvas = new PixelCanvas(Side, Side);
        float s = m_side;
        float frame = Of(0.07f);
        Color32 edge = m_palette.Highlight.WithAlpha(210);
        canvas.FillRect(new Vector2(frame), new Vector2(s - frame), m_palette.Highlight.WithAlpha(45));
        canvas.FillRect(Vector2.Zero, new Vector2(s, frame), edge);
        canvas.FillRect(new Vector2(0, s - frame), new Vector2(s), edge);
        canvas.FillRect(new Vector2(0, frame), new Vector2(frame, s - frame), edge);
        canvas.FillRect(new Vector2(s - frame, frame), new Vector2(s, s - frame), edge);
        return canvas;
    }

    /// <summary>
    /// A thick frame in the highlight colour between two dark lines, for the cell cursor: bolder than the
    /// pointer's highlight, so it reads on every cell of every skin.
    /// </summary>
    public PixelCanvas Cursor()
    {
        var canvas = new PixelCanvas(Side, Side);
        Frame(canvas, 0f, Of(0.16f), Color32.Black.WithAlpha(150));
        Frame(canvas, Of(0.03f), Of(0.13f), m_palette.Highlight);
        return canvas;
    }

    /// <summary>The flag alone on a clear canvas, for the flying mark.</summary>
    public PixelCanvas FlagMark()
    {
        var canvas = new PixelCanvas(Side, Side);
        PaintFlag(canvas);
        return canvas;
    }

    /// <summary>The question mark alone on a clear canvas, for the flying mark.</summary>
    public PixelCanvas QuestionMark()
    {
        var canvas = new PixelCanvas(Side, Side);
        PaintQuestion(canvas);
        return canvas;
    }

    /// <summary>A square frame from <paramref name="_inset"/> to <paramref name="_inner"/> inside the canvas's edge.</summary>
    private void Frame(PixelCanvas _canvas, float _inset, float _inner, Color32 _color)
    {
        float s = m_side;
        _canvas.FillRect(new Vector2(_inset), new Vector2(s - _inset, _inner), _color);
        _canvas.FillRect(new Vector2(_inset, s - _inner), new Vector2(s - _inset), _color);
        _canvas.FillRect(new Vector2(_inset, _inner), new Vector2(_inner, s - _inner), _color);
        _canvas.FillRect(new Vector2(s - _inner, _inner), new Vector2(s - _inset, s - _inner), _color);
    }

    private Vector2 At(float _x, float _y) => new(_x * m_side, _y * m_side);

    private float Of(float _fraction) => _fraction * m_side;

    private void PaintClosed(PixelCanvas _canvas)
    {
        float s = m_side;
        switch (m_palette.Style)
        {
            case TileStyle.Bevel:
                float bevel = Of(0.09f);
                _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.ClosedFace);
                _canvas.FillPolygon([new(0, 0), new(s, 0), new(s - bevel, bevel), new(bevel, bevel), new(bevel, s - bevel), new(0, s)], m_palette.ClosedLight);
                _canvas.FillPolygon([new(s, s), new(0, s), new(bevel, s - bevel), new(s - bevel, s - bevel), new(s - bevel, bevel), new(s, 0)], m_palette.ClosedShadow);
                break;
            case TileStyle.Rounded:
                float gap = Of(0.045f);
                float radius = Of(0.16f);
                _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.Background);
                _canvas.FillRoundedRect(new Vector2(gap), new Vector2(s - gap), radius, m_palette.ClosedShadow);
                _canvas.FillRoundedRect(new Vector2(gap), new Vector2(s - gap, s - gap - Of(0.07f)), radius, m_palette.ClosedFace);
                _canvas.FillRoundedRect(new Vector2(gap + Of(0.05f)), new Vector2(s - gap - Of(0.05f), gap + Of(0.14f)), Of(0.05f), m_palette.ClosedLight.WithAlpha(90));
                break;
            default:
                _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.Background);
                _canvas.FillRect(new Vector2(Of(0.06f)), new Vector2(s - Of(0.06f)), m_palette.ClosedFace);
                break;
        }
    }

    private void PaintOpened(PixelCanvas _canvas, Color32 _face)
    {
        float s = m_side;
        if (m_palette.Style == TileStyle.Rounded)
        {
            float gap = Of(0.045f);
            _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.Background);
            _canvas.FillRoundedRect(new Vector2(gap), new Vector2(s - gap), Of(0.16f), _face);
            return;
        }

        // Each cell draws half of the grid line on its every side, so neighbours make one whole line.
        float edge = Of(m_palette.Style == TileStyle.Framed ? 0.035f : 0.02f);
        _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.OpenedEdge);
        _canvas.FillRect(new Vector2(edge), new Vector2(s - edge), _face);
    }

    private void PaintNumber(PixelCanvas _canvas, int _count)
    {
        bool pips = m_palette.Pips.A > 0;
        float height = Of(pips ? 0.5f : 0.6f);
        float pen = Of(pips ? 0.06f : 0.055f);
        Vector2[][] glyph = GlyphPaths.Place(GlyphPaths.Digit(_count), At(0.5f, 0.5f), height);
        if (m_palette.Outline.A > 0)
        {
            _canvas.StrokePaths(glyph, pen + Of(0.03f), m_palette.Outline);
        }

        _canvas.StrokePaths(glyph, pen, m_palette.Numbers[_count]);
        if (pips)
        {
            PaintPips(_canvas, _count);
        }
    }

    /// <summary>One dot per mine around the cell, clockwise from the top-left corner, so a number reads without its colour or digit.</summary>
    private void PaintPips(PixelCanvas _canvas, int _count)
    {
        for (int i = 0; i < _count; i++)
        {
            _canvas.FillCircle(PipSlots[i] * m_side, Of(c_pip_radius), m_palette.Pips);
        }
    }

    private void PaintMine(PixelCanvas _canvas)
    {
        Vector2 center = At(0.5f, 0.5f);
        var spikes = new List<Vector2[]>();
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 4f;
            Vector2 reach = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Of(0.32f);
            spikes.Add([center - reach, center + reach]);
        }

        _canvas.StrokePaths(spikes, Of(0.035f), m_palette.MineBody);
        _canvas.FillCircle(center, Of(0.2f), m_palette.MineBody);
        _canvas.FillCircle(center - new Vector2(Of(0.07f)), Of(0.05f), m_palette.MineHighlight);
    }

    /// <summary>A large pennant on a short pole with a solid foot, so the flag reads as a flag even a few pixels wide.</summary>
    private void PaintFlag(PixelCanvas _canvas)
    {
        Vector2[] cloth = [At(0.62f, 0.13f), At(0.62f, 0.57f), At(0.15f, 0.35f)];
        Vector2[][] pole = [[At(0.62f, 0.16f), At(0.62f, 0.76f)]];
        Vector2[] foot = [At(0.3f, 0.86f), At(0.9f, 0.86f), At(0.79f, 0.73f), At(0.41f, 0.73f)];
        float pen = Of(0.04f);
        if (m_palette.Outline.A > 0)
        {
            float grow = Of(0.03f);
            _canvas.Fill(p => Sdf.Polygon(p, cloth) - grow, m_palette.Outline);
            _canvas.StrokePaths(pole, pen + grow, m_palette.Outline);
        }

        _canvas.FillPolygon(cloth, m_palette.FlagCloth);
        _canvas.StrokePaths(pole, pen, m_palette.FlagPole);
        _canvas.FillPolygon(foot, m_palette.FlagPole);
    }

    private void PaintQuestion(PixelCanvas _canvas)
    {
        Vector2[][] glyph = GlyphPaths.Place(GlyphPaths.Question, At(0.5f, 0.5f), Of(0.6f));
        float pen = Of(0.065f);
        if (m_palette.Outline.A > 0)
        {
            _canvas.StrokePaths(glyph, pen + Of(0.03f), m_palette.Outline);
        }

        _canvas.StrokePaths(glyph, pen, m_palette.Question);
    }

    /// <summary>A wall of bricks one cell wide and a third high; the joints meet those of the neighbouring cells.</summary>
    private void PaintBricks(PixelCanvas _canvas)
    {
        float s = m_side;
        float half = Of(0.025f);
        _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.BlockedFace);
        for (int row = 0; row <= 3; row++)
        {
            float y = row * s / 3f;
            _canvas.FillRect(new Vector2(0, y - half), new Vector2(s, y + half), m_palette.BlockedLine);
        }

        float[][] joints = [[0.5f], [0f, 1f], [0.5f]];
        for (int row = 0; row < 3; row++)
        {
            foreach (float joint in joints[row])
            {
                float x = joint * s;
                _canvas.FillRect(new Vector2(x - half, row * s / 3f), new Vector2(x + half, (row + 1) * s / 3f), m_palette.BlockedLine);
            }
        }
    }

    /// <summary>Diagonal hazard stripes that continue across neighbouring cells.</summary>
    private void PaintStripes(PixelCanvas _canvas)
    {
        float s = m_side;
        _canvas.FillRect(Vector2.Zero, new Vector2(s), m_palette.BlockedFace);
        float period = s / 2f;
        float width = period / 2f;
        for (float start = -s; start < s * 2f; start += period)
        {
            float from = start;
            _canvas.FillPolygon([new(from, 0), new(from + width, 0), new(from + width - s, s), new(from - s, s)], m_palette.BlockedLine);
        }
    }
}
