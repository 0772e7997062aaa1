/*
 * Checks when the engine host may stop producing frames and when it has to produce one again. Most
 * tests build a small scene through HeadlessDriver, step it until it has settled, change something
 * and then read Host.IsIdle and Host.NextWake. The tests that count rendered frames or exercise
 * the wait between frames build an EngineHost themselves, over one of the two backend wrappers at
 * the end of the class. Those must call Start first, and the wait tests then alternate RunFrame
 * with WaitForNextFrame.
 */
using System.Collections;
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Tests.Scenes;

namespace Engine.Tests.Runtime;

public class IdleFrameTests
{
    /// <summary>
    /// Four bytes a pixel: 2 x 2 x 4 = 16. The picture is shared by the tests of this class, so a
    /// test that changes pixels has to bring its own.
    /// </summary>
    private static readonly Picture s_picture = new("dot", 2, 2, new byte[16]);

    /// <summary>A camera looking at one picture: a scene with something on screen and nothing that moves.</summary>
    private static SceneObject BuildStill()
    {
        Objects.Create("camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        SceneObject dot = Objects.Create("dot");
        dot.AddComponent<PictureDrawer>().Picture = s_picture;
        return dot;
    }

    [Fact]
    public void A_still_scene_goes_idle_after_drawing_its_picture_twice_and_waits_for_nothing()
    {
        using var driver = new HeadlessDriver(() => BuildStill());

        driver.Step();
        // The first frame puts the picture on screen, so the host still wants another. The second
        // brings nothing new and settles it.
        Assert.False(driver.Host.IsIdle);
        driver.Step();

        Assert.True(driver.Host.IsIdle);
        // No timer or routine is pending, so there is no moment to wake at, which the host reports
        // as positive infinity.
        Assert.Equal(double.PositiveInfinity, driver.Host.NextWake);
    }

    /// <summary>
    /// The label is passed to the assertions as their message, so a failing row names its input.
    /// </summary>
    public static TheoryData<string, Action<HeadlessDriver>> Inputs => new()
    {
        { "pointer moved", d => d.MoveMouse(new Vector2(10, 20)) },
        { "wheel turned", d => d.Scroll(1) },
        { "window resized", d => d.Backend.ScreenSize = new Vector2(640, 480) },
        { "window uncovered", d => d.Backend.Raise(WindowEvents.Exposed) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Input_or_a_window_event_brings_one_more_frame_and_then_idle_again(string _case, Action<HeadlessDriver> _input)
    {
        using var driver = new HeadlessDriver(() => BuildStill());
        // Three steps, one more than a still scene needs, leave the host idle, so the frame wanted
        // below comes from the input.
        driver.Step(3);

        _input(driver);
        driver.Step();

        Assert.False(driver.Host.IsIdle, _case);
        driver.Step(2);
        Assert.True(driver.Host.IsIdle, _case);
    }

    [Fact]
    public void A_held_key_button_or_finger_keeps_frames_coming_until_let_go()
    {
        using var driver = new HeadlessDriver(() => BuildStill());
        driver.Step(3);

        driver.SetKey(Key.Left, true);
        driver.SetMouseButton(MouseButton.Right, true);
        driver.Touch(1, new Vector2(5, 5));
        // Five frames go well past the two in which a still scene settles, so it is the holding
        // that keeps the host awake and not the moment of pressing.
        driver.Step(5);
        Assert.False(driver.Host.IsIdle);

        driver.SetKey(Key.Left, false);
        driver.SetMouseButton(MouseButton.Right, false);
        driver.Lift(1);
        driver.Step(2);
        Assert.True(driver.Host.IsIdle);
    }

    [Fact]
    public void What_moves_on_screen_keeps_frames_coming_and_the_frame_after_it_stops_is_the_last()
    {
        SceneObject dot = null!;
        using var driver = new HeadlessDriver(() => dot = BuildStill());
        driver.Step(3);

        for (int i = 1; i <= 4; i++)
        {
            // The dot stands at 0.1, 0.2, 0.3 and then 0.4, so each frame differs from the one
            // before and the host must ask for another.
            dot.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            driver.Step();
            Assert.False(driver.Host.IsIdle);
        }

        // The dot stays at 0.4. This frame repeats the previous one, which lets the host go idle.
        driver.Step();
        Assert.True(driver.Host.IsIdle);
    }

    [Fact]
    public void A_frame_that_would_draw_what_the_window_shows_is_not_drawn_again_but_one_after_a_window_event_is()
    {
        var backend = new CountingBackend(new HeadlessBackend(new Vector2(320, 200)));
        using var host = new EngineHost(backend, [new SceneDefinition("s", () => BuildStill())]);
        host.Start();

        host.Frame(0.02f);
        host.Frame(0.02f);
        host.Frame(0.02f);
        // Three frames, one render: the second and third would draw what is already shown, so
        // Render is skipped while Present is still called.
        Assert.Equal((1, 3), (backend.Renders, backend.Presents));

        backend.Inner.Raise(WindowEvents.Exposed);
        // Nothing in the scene has changed, but after Exposed the host may not rely on what the
        // window shows, so it renders again: 1 + 1 = 2.
        host.Frame(0.02f);
        Assert.Equal(2, backend.Renders);
    }

    [Fact]
    public void New_pixels_under_the_same_picture_bring_a_frame()
    {
        var picture = new Picture("changing", 1, 1, new byte[4]);
        using var driver = new HeadlessDriver(() => BuildStill().GetComponent<PictureDrawer>()!.Picture = picture);
        driver.Step(3);

        // The drawer keeps the same Picture reference and only the bytes behind it change, so
        // comparing references would not be enough to notice.
        picture.SetPixels(new byte[] { 255, 0, 0, 255 });
        driver.Step();

        Assert.False(driver.Host.IsIdle);
    }

    [Fact]
    public void A_scene_that_animates_gets_frames_while_it_asks_and_a_timer_wakes_the_host_when_it_is_due()
    {
        bool animating = true;
        using var driver = new HeadlessDriver(() =>
        {
            BuildStill();
            Recorder.On(Objects.Create("asks"), "asks", []).OnEachUpdate = _ =>
            {
                // Animate has to be asked for again in each update. Once the flag is false, a
                // single update without it is enough for the host to go idle.
                if (animating)
                {
                    Frames.Animate();
                }

                Frames.WakeIn(2);
            };
        });
        driver.Step(5);
        Assert.False(driver.Host.IsIdle);

        animating = false;
        driver.Step();

        Assert.True(driver.Host.IsIdle);
        // The last update ran in the frame just stepped, so its two seconds count from the present
        // time. Wakes asked for in earlier frames would be sooner and must no longer count.
        Assert.Equal(Time.UnscaledElapsed + 2, driver.Host.NextWake, 6);
    }

    /// <summary>
    /// Two scaled seconds last 2 / scale real seconds: 2 / 0.5 = 4 and 2 / 2 = 1. At scale 0 the
    /// timer is not reached at all, hence infinity.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 4.0)]
    [InlineData(2f, 1.0)]
    [InlineData(0f, double.PositiveInfinity)]
    public void A_timer_in_scaled_time_wakes_the_host_at_the_time_scale_and_never_while_time_stands_still(float _scale, double _wakeIn)
    {
        using var driver = new HeadlessDriver(() =>
        {
            BuildStill();
            Recorder.On(Objects.Create("timer"), "timer", []).OnEachUpdate = _ => Frames.WakeInScaled(2);
        });
        Time.TimeScale = _scale;
        driver.Step(3);

        Assert.True(driver.Host.IsIdle);
        Assert.Equal(Time.UnscaledElapsed + _wakeIn, driver.Host.NextWake, 6);
    }

    [Fact]
    public void A_waiting_routine_gives_its_due_time_and_one_that_waits_a_frame_keeps_frames_coming()
    {
        Recorder owner = null!;
        using var driver = new HeadlessDriver(() =>
        {
            BuildStill();
            owner = Recorder.On(Objects.Create("owner"), "owner", []);
        });
        driver.Step(2);

        Routine waiting = owner.StartRoutine(Wait(1.5f));
        driver.Step(2);
        Assert.True(driver.Host.IsIdle);
        // The wait began two steps ago, so it is due 1.5 s after a moment that lies two default
        // frames back.
        Assert.Equal(Time.UnscaledElapsed - (2 * HeadlessDriver.DefaultFrame) + 1.5, driver.Host.NextWake, 4);

        // Stopping the waiting routine first leaves EveryFrame as the one reason for the host to
        // stay awake.
        owner.StopRoutine(waiting);
        owner.StartRoutine(EveryFrame());
        driver.Step(2);
        Assert.False(driver.Host.IsIdle);
    }

    [Fact]
    public void A_component_made_during_a_frame_gets_the_next_frame_to_start_in()
    {
        bool make = false;
        using var driver = new HeadlessDriver(() =>
        {
            BuildStill();
            Recorder.On(Objects.Create("maker"), "maker", []).OnEachUpdate = _ =>
            {
                if (make)
                {
                    // Cleared before the component is made, so one late component appears however
                    // many updates follow.
                    make = false;
                    Recorder.On(Objects.Create("late"), "late", []);
                }
            };
        });
        driver.Step(3);

        make = true;
        driver.Step();

        // The late component exists but has not started, so the host owes it a frame although
        // nothing on screen has changed.
        Assert.False(driver.Host.IsIdle);
        driver.Step();
        Assert.True(driver.Host.IsIdle);
    }

    [Fact]
    public void The_window_loop_waits_while_idle_and_the_waited_time_catches_timers_up_without_a_long_frame_for_new_input()
    {
        var journal = new List<string>();
        var backend = new WaitingBackend(new HeadlessBackend(new Vector2(320, 200)));
        using var host = new EngineHost(backend, [new SceneDefinition("s", () =>
        {
            BuildStill();
            Recorder.On(Objects.Create("r"), "r", []).OnEachUpdate = _ =>
            {
                journal.Add($"{Time.UnscaledDeltaTime:F2} {Input.GetKey(Key.Space)}");
                // Counting down to second 10 keeps the wake at one fixed moment, whichever frame
                // asks. After two frames of 0.05 s it lies 10 - 0.1 = 9.9 s ahead.
                Frames.WakeIn(10 - Time.UnscaledElapsed);
            };
        })], new EngineOptions { MaximumFrameDuration = 0.25f });
        host.Start();
        backend.Inner.Advance(0.05);
        host.RunFrame();
        host.WaitForNextFrame();
        // One frame does not settle the scene, so this call returned without asking the backend to
        // wait.
        Assert.Equal([], backend.Waits);
        backend.Inner.Advance(0.05);
        host.RunFrame();
        journal.Clear();

        // Nothing happens for 4.8 s, then Space goes down.
        backend.Arrival = () => backend.Inner.Devices.KeysDown[(int)Key.Space] = true;
        backend.ArrivesAt = backend.Inner.Now + 4.8;
        host.WaitForNextFrame();
        // The 4.8 s waited out are far above the 0.25 s of MaximumFrameDuration, yet the journal
        // must show them whole: idle time is not cut like a long frame. The 0.01 s added here
        // becomes the length of the frame that sees the key.
        backend.Inner.Advance(0.01);
        host.RunFrame();

        // The timer's wake was 9.9 s ahead; the key came first. The first frame catches up, the second takes the key.
        Assert.Equal(["4.80 False", "0.01 True"], journal);
    }

    [Fact]
    public void The_window_loop_never_runs_more_frames_than_the_display_refreshes()
    {
        var backend = new WaitingBackend(new HeadlessBackend(new Vector2(320, 200))) { RealClock = true };
        // Animate in each update keeps the host from going idle, so the loop is held back by
        // display pacing and not by an idle wait.
        using var host = new EngineHost(backend, [new SceneDefinition("s", () => Recorder.On(Objects.Create("r"), "r", []).OnEachUpdate = _ => Frames.Animate())]);
        host.Start();
        backend.Refresh = 100;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Eleven frames have ten intervals between them, and at 100 Hz each lasts 10 ms, so the
        // loop may not end before 0.1 s. Real time is measured here, which is why only a lower
        // bound is checked.
        for (int i = 0; i < 11; i++)
        {
            host.RunFrame();
            host.WaitForNextFrame();
        }

        Assert.True(clock.Elapsed.TotalSeconds >= 0.1, $"11 frames at 100 Hz took {clock.Elapsed.TotalSeconds:F3} s");
        Assert.Equal([], backend.Waits);
    }

    [Fact]
    public void Another_thread_ends_an_idle_wait_through_the_waker()
    {
        var backend = new WaitingBackend(new HeadlessBackend(new Vector2(320, 200)));
        using var host = new EngineHost(backend, [new SceneDefinition("s", () => BuildStill())]);
        host.Start();
        host.RunFrame();
        host.RunFrame();
        Assert.True(host.IsIdle);

        FrameWaker waker = Frames.Waker;
        // The wake is made on a pool thread and waited for, so it has happened by the time
        // WaitForEvents returns.
        backend.Arrival = () => Task.Run(waker.Wake).Wait();
        backend.ArrivesAt = backend.Inner.Now + 1.7;
        backend.ArrivalEndsWait = false;
        // The wake falls at 1.7 s, but the backend lets the running wait go to its full length.
        // The still scene has no wake time, so the total of 2.0 s also shows that the host waits
        // in bounded pieces and looks for a wake after each.
        host.WaitForNextFrame();

        // Nothing came through the window: the wait ended at the first look after the wake.
        Assert.Equal(2.0, backend.Waits.Sum(), 6);
    }

    private static IEnumerator Wait(float _seconds)
    {
        yield return new WaitSeconds(_seconds);
    }

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class CountingBackend(HeadlessBackend _inner) : PlatformBackendDecorator(_inner)
    {
        /// <summary>
        /// Hides the base property to give the narrower type. The cast holds because the
        /// constructor accepts nothing but a HeadlessBackend.
        /// </summary>
        public new HeadlessBackend Inner => (HeadlessBackend)base.Inner;

        public int Renders { get; private set; }

        public int Presents { get; private set; }

        public override void Render(DrawList _list)
        {
            Renders++;
            base.Render(_list);
        }

        public override void Present()
        {
            Presents++;
            base.Present();
        }
    }

    /// <summary>
    /// A headless backend that acts as a window: it waits for events on the headless clock (something
    /// arrives at <see cref="ArrivesAt"/>: a window event, which ends the wait and stays queued until polled,
    /// or, with <see cref="ArrivalEndsWait"/> false, work of another thread), or runs on the real clock.
    /// </summary>
    private sealed class WaitingBackend(HeadlessBackend _inner) : PlatformBackendDecorator(_inner)
    {
        private readonly System.Diagnostics.Stopwatch m_clock = System.Diagnostics.Stopwatch.StartNew();
        /// <summary>
        /// Set when a window event arrives and cleared when PollFrame takes it. While it is set,
        /// waiting returns at once.
        /// </summary>
        private bool m_queued;

        public new HeadlessBackend Inner => (HeadlessBackend)base.Inner;

        public List<double> Waits { get; } = [];

        public Action? Arrival { get; set; }

        public double ArrivesAt { get; set; } = double.PositiveInfinity;

        public bool ArrivalEndsWait { get; set; } = true;

        public bool RealClock { get; set; }

        public double Refresh { get; set; }

        public override bool HasWindow => true;

        public override double RefreshRate => Refresh;

        public override double Now => RealClock ? m_clock.Elapsed.TotalSeconds : base.Now;

        public override WindowEvents PollFrame(RawInput _input)
        {
            m_queued = false;
            return base.PollFrame(_input);
        }

        /// <summary>
        /// Moves the headless clock instead of sleeping. With a timeout of 1 s and an arrival 1.7 s
        /// away, the first call advances 1 s and returns; the second finds the arrival within reach
        /// and runs Arrival.
        /// </summary>
        public override void WaitForEvents(double _timeoutSeconds)
        {
            // Recorded before any early return, so Waits also holds the calls that did not wait.
            Waits.Add(_timeoutSeconds);
            if (m_queued)
            {
                return;
            }

            if (Inner.Now + _timeoutSeconds < ArrivesAt)
            {
                Inner.Advance(_timeoutSeconds);
                return;
            }

            // A window event cuts the wait short at its own moment, while another thread's work
            // leaves it to run its full length.
            Inner.Advance(ArrivalEndsWait ? ArrivesAt - Inner.Now : _timeoutSeconds);
            // Cleared before Arrival runs, so one arrival fires once and the callback could set
            // the next.
            ArrivesAt = double.PositiveInfinity;
            m_queued = ArrivalEndsWait;
            Arrival?.Invoke();
        }
    }
}
