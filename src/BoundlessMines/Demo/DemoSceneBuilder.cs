/*
 * Lays out a grid of picture tiles centred on the world origin and sizes the camera so the whole
 * grid fits the view. Build works out the columns and rows once from the picture count and the
 * window's aspect, and hands them to both the tiles and the camera, which must agree on them. The
 * title, readout and shuffle button are then added, the button calling back into the DemoField
 * made first.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace BoundlessMines.Demo;

/// <summary>
/// Builds the demo scene: a field of pictures that fills the first view, a camera to drag and zoom, a title,
/// a button that shuffles the pictures, and a frame-rate readout.
/// </summary>
public static class DemoSceneBuilder
{
    /// <summary>
    /// Tiles stand one world unit apart, so a size below 1 leaves a gap of 0.1 between them.
    /// </summary>
    private const float c_tile_size = 0.9f;
    private static readonly Color32 s_background = new(24, 26, 32);
    private static readonly Color32 s_text = new(235, 235, 240);

    public static void Build(int _pictures)
    {
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1.6f;
        // Columns over rows should come near the aspect: 2000 pictures at 1.6 give sqrt(3200) =
        // 56.6, so 57 columns, then 36 rows. The minimum of 1 keeps the row division and the
        // camera size valid when there are no pictures.
        int columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(_pictures * aspect)));
        int rows = Math.Max(1, (_pictures + columns - 1) / columns);

        DemoField field = Objects.Create("Field").AddComponent<DemoField>();
        field.Show(MakeTiles(_pictures, columns, rows));
        field.SceneObject.AddComponent<DemoQuitReporter>();
        MakeCamera(columns, rows, aspect);
        MakeTopBar();
        MakeTitle();
        MakeReadout();
        MakeShuffleButton(field);
    }

    private static PictureDrawer[] MakeTiles(int _count, int _columns, int _rows)
    {
        var drawers = new PictureDrawer[_count];
        for (int i = 0; i < _count; i++)
        {
            SceneObject tile = Objects.Create("Tile");
            // Tiles fill row by row, and the last row may be short. With 57 columns and 36 rows,
            // tile 58 is x 1, y 1 and lands at (-27, 16.5).
            int x = i % _columns;
            int y = i / _columns;

            // Row 0 at the top of the view: world y grows upwards.
            tile.Transform.Position = new Vector3(x - (_columns - 1) / 2f, (_rows - 1) / 2f - y, 0);
            drawers[i] = tile.AddComponent<PictureDrawer>();
            drawers[i].Size = new Vector2(c_tile_size);
        }

        return drawers;
    }

    private static void MakeCamera(int _columns, int _rows, float _aspect)
    {
        SceneObject cameraObject = Objects.Create("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera camera = cameraObject.AddComponent<Camera>();
        // Half the view's height in world units, taken from whichever of height or width needs
        // more, plus 4% margin: 36 rows against 57 / 1.6 = 35.6 gives 18.72.
        camera.OrthographicSize = Math.Max(_rows, _columns / _aspect) / 2f * 1.04f;
        camera.Background = s_background;
        // The controller looks up its Camera on its own scene object, so both must sit on this
        // one.
        cameraObject.AddComponent<DemoCameraController>();
    }

    /// <summary>A translucent strip behind the title and the readout, so they stay legible over the field.</summary>
    private static void MakeTopBar()
    {
        Panel bar = Objects.Create("Top Bar").AddComponent<Panel>();
        bar.Color = s_background.WithAlpha(200);
        bar.RaycastTarget = false;
        // Anchored along the whole top edge and 52 high, which covers the title (down to 48) and
        // the readout (down to 42); the shuffle button starts below it at 64.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1, 0);
        bar.OffsetMin = Vector2.Zero;
        bar.OffsetMax = new Vector2(0, 52);
    }

    private static void MakeTitle()
    {
        Label title = Objects.Create("Title").AddComponent<Label>();
        title.Text = "Boundless Mines \u2013 engine demo";
        title.FontSize = 28;
        title.Color = s_text;
        title.Alignment = TextAlignment.UpperLeft;
        title.Place(Vector2.Zero, Vector2.Zero, new Vector2(16, 8), new Vector2(640, 40));
    }

    private static void MakeReadout()
    {
        SceneObject readout = Objects.Create("Frame Rate");
        Label label = readout.AddComponent<Label>();
        label.FontSize = 20;
        label.Color = s_text;
        label.Alignment = TextAlignment.UpperRight;
        label.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 12), new Vector2(240, 30));
        // Needs the Label on the same scene object, as that is where it writes.
        readout.AddComponent<DemoFrameRateReadout>();
    }

    private static void MakeShuffleButton(DemoField _field)
    {
        SceneObject buttonObject = Objects.Create("Shuffle Button");
        Button button = buttonObject.AddComponent<Button>();
        button.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 64), new Vector2(160, 44));
        button.OnClick.AddListener(_field.Shuffle);

        SceneObject captionObject = buttonObject.CreateChild("Caption");
        Label caption = captionObject.AddComponent<Label>();
        caption.Text = "Shuffle";
        caption.FontSize = 22;
        caption.Stretch();
    }
}
