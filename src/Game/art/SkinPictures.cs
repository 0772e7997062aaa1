using System.Collections.Concurrent;
using Engine.Drawing;

namespace Game.Art;

/// <summary>
/// The pictures of one skin: the fourteen cell states, the two flying marks, the pointer's highlight and the cell cursor, painted once per process
/// at <see cref="c_cell_pixels"/> pixels per cell so cells stay sharp when the board is zoomed in.
/// </summary>
public sealed class SkinPictures
{
    public const int c_cell_pixels = 96;

    private static readonly ConcurrentDictionary<SkinPalette, Lazy<SkinPictures>> s_painted = new();

    private SkinPictures(SkinPalette _palette)
    {
        var painter = new TilePainter(_palette, c_cell_pixels);
        Func<PixelCanvas>[] jobs =
        [
            painter.Closed, painter.ClosedWithFlag, painter.ClosedWithQuestion, painter.OpenedMine,
            .. Enumerable.Range(0, 9).Select(count => (Func<PixelCanvas>)(() => painter.Opened(count))),
            painter.Blocked, painter.FlagMark, painter.QuestionMark, painter.Hover, painter.Cursor,
        ];

        // The pictures keep their painters, so that once the window has uploaded them they can let go of their
        // pixels and paint them again if they are ever asked for again. They form one set: the window uploads
        // the skin's other pictures once one of them is drawn, and never those of skins not shown.
        string prefix = _palette.Name + " ";
        var set = new PictureSet();
        Picture Make(Func<PixelCanvas> _job, string _name) =>
            new(_name, c_cell_pixels, c_cell_pixels, () => _job().ToRgba(), c_cell_pixels) { Set = set };

        ClosedEmpty = Make(jobs[0], prefix + "closed");
        ClosedFlag = Make(jobs[1], prefix + "flag");
        ClosedQuestion = Make(jobs[2], prefix + "question");
        OppenedMine = Make(jobs[3], prefix + "mine");
        Oppened = [.. Enumerable.Range(0, 9).Select(count => Make(jobs[4 + count], prefix + "opened " + count))];
        Blocked = Make(jobs[13], prefix + "blocked");
        FlagMark = Make(jobs[14], prefix + "flying flag");
        QuestionMark = Make(jobs[15], prefix + "flying question");
        Hover = Make(jobs[16], prefix + "hover");
        Cursor = Make(jobs[17], prefix + "cursor");

        // Painting is the slow part of start-up; the pictures are independent, so they are painted side by side, now.
        Picture[] all = [ClosedEmpty, ClosedFlag, ClosedQuestion, OppenedMine, .. Oppened, Blocked, FlagMark, QuestionMark, Hover, Cursor];
        Parallel.ForEach(all, picture => _ = picture.Rgba);
    }

    public Picture ClosedEmpty { get; }

    public Picture ClosedFlag { get; }

    public Picture ClosedQuestion { get; }

    public Picture OppenedMine { get; }

    /// <summary>Opened cells with 0 to 8 mines around them.</summary>
    public Picture[] Oppened { get; }

    public Picture Blocked { get; }

    public Picture FlagMark { get; }

    public Picture QuestionMark { get; }

    /// <summary>Laid over the cell under the pointer.</summary>
    public Picture Hover { get; }

    /// <summary>Laid over the cell of the keyboard's and the controller's cell cursor.</summary>
    public Picture Cursor { get; }

    /// <summary>How a closed cell looks while it is pressed: sunk in, as an opened cell without a number.</summary>
    public Picture Pressed => Oppened[0];

    /// <summary>The pictures of <paramref name="_palette"/>, painted on first request and shared afterwards.</summary>
    public static SkinPictures Of(SkinPalette _palette) =>
        s_painted.GetOrAdd(_palette, palette => new Lazy<SkinPictures>(() => new SkinPictures(palette))).Value;

    /// <summary>Paints the pictures of all <paramref name="_palettes"/> at once, side by side.</summary>
    public static void Prepare(IEnumerable<SkinPalette> _palettes) => Parallel.ForEach(_palettes, palette => Of(palette));
}
