using System.Globalization;
using System.Text;

namespace Benchmarks;

/// <summary>
/// The kill test's scripted play on a fresh world in a 1280x800 window, where a cell is 40 pixels wide at the
/// start zoom: a left click opens the world, two drags move the view 60 cells to the right (so far from the
/// click's flood that none of it is in view), then every action flags a cell never touched before, so each
/// action changes what the world stores. A fresh world's view starts on cell 0, 0, which the moves take to
/// 60, 0.
/// </summary>
public static class KillScript
{
    public const int c_cell_pixels = 40;

    /// <summary>The cells each drag moves the view by.</summary>
    public const int c_drag_cells = 30;

    /// <summary>The cell at the window's centre once the moves are done.</summary>
    public static readonly (int X, int Y) s_centre = (2 * c_drag_cells, 0);

    private const int c_centre_x = 640;
    private const int c_centre_y = 400;

    // The part of the window the flags go in (below the top bar, above the hints).
    private const int c_left = 40;
    private const int c_right = 1240;
    private const int c_top = 120;
    private const int c_bottom = 680;

    /// <summary>The input file's text and its actions, gaps between them drawn from <paramref name="_gap_min"/> to <paramref name="_gap_max"/> seconds.</summary>
    public static (string Text, KillAction[] Actions) Make(Random _random, double _gap_min, double _gap_max)
    {
        var cells = new List<(int X, int Y)>();
        for (int y = c_top; y <= c_bottom; y += c_cell_pixels)
        {
            for (int x = c_left; x <= c_right; x += c_cell_pixels)
            {
                cells.Add((x, y));
            }
        }

        _random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cells));
        var text = new StringBuilder();
        var actions = new List<KillAction>();
        double time = 0.3;
        Click(text, time, 200, 240, "left");
        actions.Add(new KillAction(time + 0.05, KillAction.Change.Open, 0, 0));
        for (int drag = 1; drag <= 2; ++drag)
        {
            // A move is made when the button is let go: the view stops there.
            time = Drag(text, time + _gap_min);
            actions.Add(new KillAction(time, KillAction.Change.Move, drag * c_drag_cells, 0));
        }

        foreach ((int x, int y) in cells)
        {
            time += _gap_min + (_random.NextDouble() * (_gap_max - _gap_min));
            Click(text, time, x, y, "right");
            actions.Add(new KillAction(time + 0.05, KillAction.Change.Flag, (x - c_centre_x) / c_cell_pixels, (y - c_centre_y) / c_cell_pixels));
        }

        return (text.ToString(), [.. actions]);
    }

    private static void Click(StringBuilder _text, double _time, int _x, int _y, string _button)
    {
        _text.Append(CultureInfo.InvariantCulture, $"{_time:0.000} mouse move {_x} {_y}\n");
        _text.Append(CultureInfo.InvariantCulture, $"{_time + 0.05:0.000} button down {_button}\n");
        _text.Append(CultureInfo.InvariantCulture, $"{_time + 0.1:0.000} button up {_button}\n");
    }

    /// <summary>Drags the board one window width to the left, cell by cell, and holds still before letting go so the view does not glide on; the time after it.</summary>
    private static double Drag(StringBuilder _text, double _time)
    {
        int from = c_centre_x + (c_drag_cells / 2 * c_cell_pixels);
        _text.Append(CultureInfo.InvariantCulture, $"{_time:0.000} mouse move {from} {c_centre_y}\n");
        _text.Append(CultureInfo.InvariantCulture, $"{_time + 0.05:0.000} button down left\n");
        double time = _time + 0.1;
        for (int step = 1; step <= c_drag_cells; ++step)
        {
            _text.Append(CultureInfo.InvariantCulture, $"{time:0.000} mouse move {from - (step * c_cell_pixels)} {c_centre_y}\n");
            time += 0.01;
        }

        time += 0.15;
        _text.Append(CultureInfo.InvariantCulture, $"{time:0.000} button up left\n");
        return time;
    }
}
