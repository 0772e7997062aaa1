/*
 * Checks ReplayBackend, which wraps another backend and lets a script take the place of its input.
 * ScriptedDevices is the wrapped one, so the tests set the clock and the window events by hand and
 * read back the waits passed on to it. Each PollFrame is one frame of the script.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Replay;

namespace Engine.Tests.Replay;

public class ReplayBackendTests
{
    [Fact]
    public void The_script_replaces_device_input_on_its_own_clock_then_hands_back_to_the_devices()
    {
        // The clock starts at 100 to show that script times count from the replay's start: the
        // press at 0.5 is due at 100.5.
        var devices = new ScriptedDevices { Start = 100 };
        using var backend = new ReplayBackend(devices, Replay("0 mouse move 1 1\n0.5 button down left"));
        var input = new RawInput();

        backend.PollFrame(input);
        Assert.Equal(new Vector2(1, 1), input.MousePosition);
        Assert.False(input.MouseButtonsDown[(int)MouseButton.Left]);

        devices.Now = 100.5;
        backend.PollFrame(input);
        Assert.True(input.MouseButtonsDown[(int)MouseButton.Left]);

        // The script's last event was applied in the poll before, so this poll shows the devices.
        // The script never released the button, yet it must not stay down.
        devices.Now = 101;
        backend.PollFrame(input);
        Assert.Equal(ScriptedDevices.s_device_mouse, input.MousePosition);
        Assert.False(input.MouseButtonsDown[(int)MouseButton.Left]);
    }

    [Fact]
    public void Window_events_pass_through_and_the_scripts_quit_closes_the_app()
    {
        var devices = new ScriptedDevices { Start = 0, Events = WindowEvents.FocusLost };
        using var backend = new ReplayBackend(devices, Replay("1 quit"));
        var input = new RawInput();

        Assert.Equal(WindowEvents.FocusLost, backend.PollFrame(input));

        devices.Now = 1;
        devices.Events = WindowEvents.None;
        // The devices report no event here, so the close request can only come from the script.
        Assert.Equal(WindowEvents.CloseRequested, backend.PollFrame(input));
    }

    [Fact]
    public void Waiting_for_events_ends_by_the_scripts_next_event_and_not_at_all_while_one_is_due()
    {
        var devices = new ScriptedDevices { Start = 10 };
        using var backend = new ReplayBackend(devices, Replay("0 key down A\n0 key up A\n2.5 key down B"));
        var input = new RawInput();
        backend.PollFrame(input);

        // A's release is already due but was held back a frame, so this call must not reach the
        // devices and adds nothing to Waits.
        backend.WaitForEvents(60);
        devices.Now = 10.5;
        backend.PollFrame(input);
        // Script time is 0.5 and B is due at 2.5, so the wait of 60 is cut to 2.
        backend.WaitForEvents(60);
        backend.PollFrame(input);
        backend.WaitForEvents(1);

        // The key's release waited for the second frame; then the next event is 2 s ahead, then the timeout holds.
        Assert.Equal([2.0, 1.0], devices.Waits);
    }

    private static InputReplay Replay(string _script) => new(InputScriptParser.Parse(_script, "test"));
}
