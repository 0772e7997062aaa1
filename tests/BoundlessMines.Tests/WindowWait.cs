using System.Diagnostics;

namespace BoundlessMines.Tests;

/// <summary>
/// Waits of the window tests for what they are waiting for: a condition, the first drawn picture, a picture
/// that has stopped changing, a file that has been written again. Each gives up with a message after a
/// generous time, so a slow machine only makes the tests slower.
/// </summary>
public static class WindowWait
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan s_poll = TimeSpan.FromMilliseconds(50);

    /// <summary>Returns once <paramref name="_condition"/> holds; fails naming <paramref name="_what"/> when it never does.</summary>
    public static void Until(Func<bool> _condition, string _what)
    {
        var clock = Stopwatch.StartNew();
        while (!_condition())
        {
            if (clock.Elapsed > s_timeout)
            {
                throw new TimeoutException($"{_what} did not happen within {s_timeout.TotalSeconds} s");
            }

            Thread.Sleep(s_poll);
        }
    }

    /// <summary>Saves to <paramref name="_path"/> the first picture that shows more than the black window (the skins are painted at start-up).</summary>
    public static void FirstFrame(ulong _window, string _path) =>
        Until(
            () =>
            {
                XTool.Screenshot(_window, _path);
                return PngPixels.Read(_path).Colours.Count >= 16;
            },
            "a first drawn picture");

    /// <summary>
    /// Saves to <paramref name="_path"/> a picture of the window once two pictures in a row are alike, and, with
    /// <paramref name="_changedFrom"/>, once they also differ from that earlier picture. With
    /// <paramref name="_board"/> only the board's middle band is compared, away from the HUD clock and the
    /// overlays along the bottom, which change on their own.
    /// </summary>
    public static void StillShot(ulong _window, string _path, bool _board = true, string? _changedFrom = null)
    {
        string previous = _path + ".previous.png";
        XTool.Screenshot(_window, previous);
        Until(
            () =>
            {
                XTool.Screenshot(_window, _path);
                bool still = Difference(previous, _path, _board) == 0;
                bool changed = _changedFrom is null || Difference(_changedFrom, _path, _board) > 0;
                File.Copy(_path, previous, true);
                return still && changed;
            },
            _changedFrom is null ? "a still picture" : "a still picture that differs from " + Path.GetFileName(_changedFrom));
        File.Delete(previous);
    }

    /// <summary>Waits until <paramref name="_file"/> holds something other than <paramref name="_before"/> (null: until it exists) and returns what it holds.</summary>
    public static byte[] Rewritten(string _file, byte[]? _before)
    {
        byte[] now = [];
        Until(
            () =>
            {
                try
                {
                    now = File.ReadAllBytes(_file);
                }
                catch (IOException)
                {
                    return false;
                }

                return now.Length > 0 && (_before is null || !now.AsSpan().SequenceEqual(_before));
            },
            Path.GetFileName(_file) + " written again");
        return now;
    }

    private static long Difference(string _first, string _second, bool _board) =>
        _board ? XTool.DifferentBoardPixels(_first, _second) : XTool.DifferentPixels(_first, _second);
}
