using Engine.Drawing;

/// <summary>
/// The pictures of one skin: the fourteen cell states and the two flying marks, painted once per process
/// at <see cref="c_cell_pixels"/> pixels per cell so cells stay sharp when the board is zoomed in.
/// </summary>
public sealed class SkinPictures
{
    public const int c_cell_pixels = 96;

    private static readonly Dictionary<SkinPalette, SkinPictures> s_painted = [];
    private static readonly object s_lock = new();

    private SkinPictures(SkinPalette _palette)
    {
        var painter = new TilePainter(_palette, c_cell_pixels);
        string prefix = _palette.Name + " ";
        ClosedEmpty = Make(painter.Closed(), prefix + "closed");
        ClosedFlag = Make(painter.ClosedWithFlag(), prefix + "flag");
        ClosedQuestion = Make(painter.ClosedWithQuestion(), prefix + "question");
        OppenedMine = Make(painter.OpenedMine(), prefix + "mine");
        Oppened = [.. Enumerable.Range(0, 9).Select(count => Make(painter.Opened(count), prefix + "opened " + count))];
        Blocked = Make(painter.Blocked(), prefix + "blocked");
        FlagMark = Make(painter.FlagMark(), prefix + "flying flag");
        QuestionMark = Make(painter.QuestionMark(), prefix + "flying question");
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

    /// <summary>The pictures of <paramref name="_palette"/>, painted on first request and shared afterwards.</summary>
    public static SkinPictures Of(SkinPalette _palette)
    {
        lock (s_lock)
        {
            if (!s_painted.TryGetValue(_palette, out SkinPictures? pictures))
            {
                pictures = new SkinPictures(_palette);
                s_painted.Add(_palette, pictures);
            }

            return pictures;
        }
    }

    private static Picture Make(PixelCanvas _canvas, string _name) => _canvas.ToPicture(_name, c_cell_pixels);
}
