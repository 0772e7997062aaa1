using Engine.Drawing;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Engine.Sdl;
using Game.Scenes;

namespace Benchmarks;

/// <summary>
/// How many frames the game's own loop runs (run it under Xvfb): the game on Easy in a window with the
/// game's settings (vsync where honoured), Shift and the right arrow held for a few seconds at the starting size (the view pans), then
/// nothing for a few seconds; frames and drawn frames per second of each stretch against the display's refresh rate.
/// </summary>
public static class PanRateScenario
{
    public const string c_command = "pan-rate";

    private const double c_start = 3;
    private const double c_stretch = 5;

    public static int Run()
    {
        string data = Directory.CreateTempSubdirectory("pan-rate-").FullName;
        try
        {
            DataFolder.Current = data;
            Log.MinimumLevel = LogLevel.Error;
            using SdlBackend window = SdlBackend.Open(new SdlWindowSettings(1280, 800, SceneData.c_window_title));
            var counting = new CountingBackend(window);
            EngineHost.Run(counting, GameScenes.Create(0), new EngineOptions { DataPath = data, LogFileName = null, StandardErrorLevel = LogLevel.Error });
            Console.WriteLine($"{counting.Polls} frames in {counting.Inner.Now - counting.Started:F1} s; display refresh rate {window.RefreshRate:F1} Hz as the system tells it (0: not told, 60 assumed)");
            Console.WriteLine($"  arrow held {c_stretch:F0} s: {counting.Frames[0] / c_stretch:F1} frames/s, {counting.Drawn[0] / c_stretch:F1} drawn/s (goal: the refresh rate + 1 or less)");
            Console.WriteLine($"  nothing   {c_stretch:F0} s: {counting.Frames[1] / c_stretch:F1} frames/s, {counting.Drawn[1] / c_stretch:F1} drawn/s");
            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Holds the arrow in the first stretch, counts frames and drawn frames in both, then closes the window.</summary>
    private sealed class CountingBackend(IPlatformBackend _inner) : PlatformBackendDecorator(_inner)
    {
        private readonly double m_start = _inner.Now;

        public double Started => m_start;

        public new IPlatformBackend Inner => base.Inner;

        public int Polls { get; private set; }

        public int[] Frames { get; } = new int[2];

        public int[] Drawn { get; } = new int[2];

        public override WindowEvents PollFrame(RawInput _input)
        {
            WindowEvents events = Inner.PollFrame(_input);
            Polls++;
            int stretch = Stretch();
            if (stretch >= 0)
            {
                Frames[stretch]++;
            }

            _input.KeysDown[(int)Key.LeftShift] = stretch == 0;
            _input.KeysDown[(int)Key.Right] = stretch == 0;
            return Inner.Now - m_start > c_start + (2 * c_stretch) ? events | WindowEvents.CloseRequested : events;
        }

        public override void Render(DrawList _list)
        {
            int stretch = Stretch();
            if (stretch >= 0)
            {
                Drawn[stretch]++;
            }

            Inner.Render(_list);
        }

        public override void WaitForEvents(double _timeoutSeconds)
        {
            // The held arrow and the close come from the clock here, not from the window: a wait ends by then.
            double now = Inner.Now - m_start;
            double next = now < c_start ? c_start : c_start + (2 * c_stretch);
            Inner.WaitForEvents(Math.Max(0, Math.Min(_timeoutSeconds, next - now + 0.01)));
        }

        private int Stretch()
        {
            double t = Inner.Now - m_start - c_start;
            return t < 0 || t >= 2 * c_stretch ? -1 : (int)(t / c_stretch);
        }
    }
}
