/*
 * Paints the map from state that other code sets on the canvas's properties. Paint first centres
 * the shared viewport on the canvas, then adds the background, the block pictures, the frame and
 * the origin cross in that order, so the marks lie over the pictures. Blocks, frame and cross are
 * placed through the viewport, whose pan and zoom are read here but not changed.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.UI;
using Game.Art;
using Game.Menus;

namespace Game.Map;

/// <summary>
/// Draws the map over the whole window: unexplored plane, each stored block's picture where it lies, the
/// board's current view as a frame and a cross at the world's origin.
/// </summary>
public partial class WorldMapView : Canvas
{
    private const float c_line = 2f;
    private const float c_origin_arm = 9f;

    public WorldMapViewport Viewport { get; } = new();

    public WorldMapBlocks Blocks { get; set; } = new();

    public WorldMapColours? Colours { get; set; }

    /// <summary>The board's view in cells: its centre and half its width and height.</summary>
    public (double X, double Y, float HalfWidth, float HalfHeight) BoardView { get; set; }

    public Color32 FrameColour { get; set; } = Color32.White;

    public Color32 OriginColour { get; set; } = UiTheme.Accent;

    protected override void Paint(DrawList _list, ScreenRect _rect)
    {
        WorldMapViewport view = Viewport;
        // Set before anything is placed: ToScreen measures from this point, in PaintFrame and
        // PaintOrigin too.
        view.ScreenCenter = _rect.Center;
        _list.AddRectangle(_rect.Center, _rect.Size, 0, Colours?.Unexplored ?? Color32.Black);
        int width = Blocks.TileWidth;
        int height = Blocks.TileHeight;
        foreach (WorldMapBlock block in Blocks.Blocks)
        {
            // A cell reaches half a cell past its coordinate, so with a width of 16 block 1 holds
            // cells 16 to 31 and spans 15.5 to 31.5. Multiplying as doubles keeps a far block from
            // overflowing an int.
            double left = ((double)block.X * width) - 0.5;
            double top = ((double)block.Y * height) + height - 0.5;
            // Neighbouring blocks round the same shared edge, so their pictures meet without a
            // seam.
            Vector2 min = Round(view.ToScreen(left, top));
            Vector2 max = Round(view.ToScreen(left + width, top - height));
            if (max.X > _rect.Min.X && min.X < _rect.Max.X && max.Y > _rect.Min.Y && min.Y < _rect.Max.Y)
            {
                _list.AddPicture(block.Picture.Id, (min + max) / 2f, max - min, 0, Color32.White);
            }
        }

        float line = MathF.Max(1f, MathF.Round(c_line * UiScale.Current));
        PaintFrame(_list, line);
        PaintOrigin(_list, line);
    }

    private static Vector2 Round(Vector2 _point) => new(MathF.Round(_point.X), MathF.Round(_point.Y));

    private void PaintFrame(DrawList _list, float _line)
    {
        (double x, double y, float halfWidth, float halfHeight) = BoardView;
        Vector2 min = Viewport.ToScreen(x - halfWidth, y + halfHeight);
        Vector2 max = Viewport.ToScreen(x + halfWidth, y - halfHeight);
        // Keeps the frame visible when the view shrinks below one line's thickness at a far zoom.
        Vector2 size = Vector2.Max(max - min, new Vector2(_line));
        Vector2 centre = (min + max) / 2f;
        // The bars are centred on the edges, so the horizontal ones are one line longer to fill
        // the corners.
        _list.AddRectangle(new Vector2(centre.X, min.Y), new Vector2(size.X + _line, _line), 0, FrameColour);
        _list.AddRectangle(new Vector2(centre.X, max.Y), new Vector2(size.X + _line, _line), 0, FrameColour);
        _list.AddRectangle(new Vector2(min.X, centre.Y), new Vector2(_line, size.Y), 0, FrameColour);
        _list.AddRectangle(new Vector2(max.X, centre.Y), new Vector2(_line, size.Y), 0, FrameColour);
    }

    private void PaintOrigin(DrawList _list, float _line)
    {
        Vector2 origin = Viewport.ToScreen(0, 0);
        // The full length of an arm, not half: a line of 2 pixels gives 18, 9 to each side.
        float arm = c_origin_arm * _line;
        _list.AddRectangle(origin, new Vector2(arm, _line), 0, OriginColour);
        _list.AddRectangle(origin, new Vector2(_line, arm), 0, OriginColour);
    }
}
