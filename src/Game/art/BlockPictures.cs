using System.Numerics;
using Engine.Drawing;

namespace Game.Art;

/// <summary>
/// The pictures of the Blocks skin that are its own: its previews in the skin menu, drawn in a raised look
/// (a block with its sides, a flag standing on one, an opened cell sunk between blocks, a taller wall),
/// and the top of a flagged block as the board view sees it: a flag standing up from the block, with its
/// shadow, instead of the standing boxes seen end on.
/// </summary>
public static class BlockPictures
{
    private const int c_side = SkinPictures.c_cell_pixels;

    // The drawings are oblique: a block's top is its square moved up and left by its height.
    private const float c_depth = 14f;

    private static readonly Lazy<Picture[]> s_previews = new(PaintPreviews);
    private static readonly Lazy<Picture> s_flag_top = new(PaintFlagTop);

    /// <summary>Closed, flagged, opened with a 3, and blocked, in that order.</summary>
    public static Picture[] Previews => s_previews.Value;

    /// <summary>The flagged block's top in the board view.</summary>
    public static Picture FlagTop => s_flag_top.Value;

    private static SkinPalette Palette => BlockTemplates.Palette;

    private static Picture[] PaintPreviews()
    {
        var painter = new TilePainter(Palette, c_side);
        PixelCanvas closed = new(c_side, c_side);
        RaisedBlock(closed, c_depth, Palette.ClosedFace);

        PixelCanvas flag = new(c_side, c_side);
        RaisedBlock(flag, c_depth, Palette.ClosedFace);
        StandingFlag(flag, new Vector2(34, 52), 0.85f);

        PixelCanvas opened = painter.Opened(3);
        SunkRim(opened);

        PixelCanvas wall = new(c_side, c_side);
        RaisedBlock(wall, c_depth * 1.8f, Palette.BlockedFace);
        Bricks(wall, c_depth * 1.8f);

        return
        [
            closed.ToPicture("blocks preview closed", c_side),
            flag.ToPicture("blocks preview flag", c_side),
            opened.ToPicture("blocks preview opened", c_side),
            wall.ToPicture("blocks preview wall", c_side),
        ];
    }

    private static Picture PaintFlagTop()
    {
        PixelCanvas canvas = new TilePainter(Palette, c_side).Closed();
        const float scale = 1.3f;
        var foot = new Vector2(34, 76);

        // The shadow falls down and to the right of the standing flag.
        var shade = new Color32(0, 0, 0, 70);
        Vector2 tip = foot + (new Vector2(22, 10) * scale * 0.7f);
        canvas.StrokePaths([[foot, tip]], 3.5f * scale, shade);
        canvas.FillPolygon([tip, tip + (new Vector2(24, -6) * scale * 0.7f), tip + (new Vector2(12, 12) * scale * 0.7f)], shade);
        StandingFlag(canvas, foot, scale);
        return canvas.ToPicture("blocks flag top", c_side);
    }

    /// <summary>A pole up from <paramref name="_foot"/> with its cloth at the top, a disc at its foot.</summary>
    private static void StandingFlag(PixelCanvas _canvas, Vector2 _foot, float _scale)
    {
        Vector2 top = _foot - (new Vector2(0, 52) * _scale);
        _canvas.FillCircle(_foot, 7f * _scale, Palette.FlagPole);
        _canvas.StrokePaths([[_foot, top]], 3f * _scale, Palette.FlagPole);
        _canvas.FillPolygon([top, top + (new Vector2(34, 11) * _scale), top + (new Vector2(0, 24) * _scale)], Palette.FlagCloth);
    }

    /// <summary>A block seen from above and the south-east: its top square and the two sides below and right of it.</summary>
    private static void RaisedBlock(PixelCanvas _canvas, float _height, Color32 _face)
    {
        const float margin = 6f;
        float far = c_side - margin;
        var topMin = new Vector2(margin, margin);
        Vector2 topMax = new Vector2(far) - new Vector2(_height);
        Color32 side = Palette.ClosedShadow;
        Color32 darker = new((byte)(side.R * 0.7f), (byte)(side.G * 0.7f), (byte)(side.B * 0.7f));
        _canvas.FillPolygon([new(topMax.X, topMin.Y), new(far, topMin.Y + _height), new(far, far), new(topMax.X, topMax.Y)], side);
        _canvas.FillPolygon([new(topMin.X, topMax.Y), new(topMax.X, topMax.Y), new(far, far), new(topMin.X + _height, far)], darker);
        _canvas.FillRect(topMin, topMax, _face);
        _canvas.FillRect(topMin, new Vector2(topMax.X, topMin.Y + 3), Palette.ClosedLight);
        _canvas.FillRect(topMin, new Vector2(topMin.X + 3, topMax.Y), Palette.ClosedLight);
    }

    /// <summary>The joints of the bricks on a wall's top.</summary>
    private static void Bricks(PixelCanvas _canvas, float _height)
    {
        const float margin = 6f;
        float far = c_side - margin - _height;
        float row = (far - margin) / 3f;
        Color32 joint = Palette.BlockedLine;
        for (int r = 1; r < 3; r++)
        {
            float y = margin + (r * row);
            _canvas.FillRect(new Vector2(margin, y - 1), new Vector2(far, y + 1), joint);
        }

        for (int r = 0; r < 3; r++)
        {
            float x = margin + ((far - margin) * (r % 2 == 0 ? 0.5f : 0.25f));
            float y = margin + (r * row);
            _canvas.FillRect(new Vector2(x - 1, y), new Vector2(x + 1, y + row), joint);
        }
    }

    /// <summary>The shadow the raised neighbours cast into an opened cell, along its top and left.</summary>
    private static void SunkRim(PixelCanvas _canvas)
    {
        var shade = new Color32(0, 0, 0, 90);
        const float rim = 12f;
        _canvas.FillPolygon([new(0, 0), new(c_side, 0), new(c_side - rim, rim), new(rim, rim)], shade);
        _canvas.FillPolygon([new(0, 0), new(rim, rim), new(rim, c_side - rim), new(0, c_side)], shade);
    }
}
