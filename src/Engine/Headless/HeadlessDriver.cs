using System.Numerics;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Headless;

/// <summary>
/// A host on the headless backend for tests: builds the scene list, steps frames of a chosen duration and
/// feeds input as a player would (move the mouse, click, press a key, touch). Each driver gets its own
/// temporary data folder, deleted on dispose. Frames are not limited after a stall and callback
/// exceptions reach the test.
/// </summary>
public sealed class HeadlessDriver : IDisposable
{
    /// <summary>The frame duration <see cref="Step(float)"/> uses when none is given: 30 frames per second.</summary>
    public const float DefaultFrame = 1f / 30f;

    public HeadlessDriver(IReadOnlyList<SceneDefinition> _scenes, EngineOptions? _options = null, Vector2? _screenSize = null)
    {
        EngineOptions options = _options ?? new EngineOptions();
        options.CatchCallbackExceptions = false;
        options.MaximumFrameDuration = float.PositiveInfinity;
        DataPath = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        options.DataPath = DataPath;

        // Game code may read the process-wide folder too; game tests run one at a time.
        DataFolder.Current = DataPath;
        Backend = new HeadlessBackend(_screenSize ?? new Vector2(800, 600));
        Host = new EngineHost(Backend, _scenes, options);
        Host.Start();
    }

    /// <summary>A driver whose one scene is built by <paramref name="_build"/>.</summary>
    public HeadlessDriver(Action _build, EngineOptions? _options = null, Vector2? _screenSize = null)
        : this([new SceneDefinition("Test", _build)], _options, _screenSize)
    {
    }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

    /// <summary>The temporary data folder of this driver.</summary>
    public string DataPath { get; }

    private RawInput Devices => Backend.Devices;

    /// <summary>Runs one frame of <paramref name="_seconds"/>; false once the host has quit.</summary>
    public bool Step(float _seconds = DefaultFrame)
    {
        Backend.Advance(_seconds);
        return Host.Frame(_seconds);
    }

    /// <summary>Runs <paramref name="_frames"/> frames of <paramref name="_seconds"/> each.</summary>
    public void Step(int _frames, float _seconds = DefaultFrame)
    {
        for (int i = 0; i < _frames; i++)
        {
            Step(_seconds);
        }
    }

    public void MoveMouse(Vector2 _position) => Devices.MousePosition = _position;

    public void SetMouseButton(MouseButton _button, bool _down) => Devices.MouseButtonsDown[(int)_button] = _down;

    /// <summary>Moves to <paramref name="_point"/>, presses the button for one frame and releases it in the next.</summary>
    public void Click(Vector2 _point, MouseButton _button = MouseButton.Left)
    {
        MoveMouse(_point);
        SetMouseButton(_button, true);
        Step();
        SetMouseButton(_button, false);
        Step();
    }

    public void SetKey(Key _key, bool _down) => Devices.KeysDown[(int)_key] = _down;

    /// <summary>Presses the key for one frame and releases it in the next.</summary>
    public void PressKey(Key _key)
    {
        SetKey(_key, true);
        Step();
        SetKey(_key, false);
        Step();
    }

    /// <summary>Plugs gamepad <paramref name="_id"/> in, at rest, from the next frame on.</summary>
    public void ConnectGamepad(int _id)
    {
        if (Devices.FindGamepad(_id) is null)
        {
            Devices.Gamepads.Add(new RawGamepad(_id));
        }
    }

    /// <summary>Unplugs gamepad <paramref name="_id"/>.</summary>
    public void DisconnectGamepad(int _id) => Devices.Gamepads.RemoveAll(pad => pad.Id == _id);

    public void SetGamepadButton(int _id, GamepadButton _button, bool _down) => Pad(_id).ButtonsDown[(int)_button] = _down;

    public void SetGamepadAxis(int _id, GamepadAxis _axis, float _value) => Pad(_id).Axes[(int)_axis] = _value;

    /// <summary>Presses the gamepad's button for one frame and releases it in the next.</summary>
    public void PressGamepadButton(int _id, GamepadButton _button)
    {
        SetGamepadButton(_id, _button, true);
        Step();
        SetGamepadButton(_id, _button, false);
        Step();
    }

    /// <summary>Turns the wheel by <paramref name="_delta"/> in the next frame (positive: away from the player).</summary>
    public void Scroll(float _delta) => Devices.WheelDelta += _delta;

    /// <summary>Puts finger <paramref name="_id"/> down at, or moves it to, <paramref name="_position"/>.</summary>
    public void Touch(int _id, Vector2 _position)
    {
        List<RawTouch> touches = Devices.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == _id)
            {
                touches[i] = new RawTouch(_id, _position);
                return;
            }
        }

        touches.Add(new RawTouch(_id, _position));
    }

    /// <summary>Lifts finger <paramref name="_id"/>.</summary>
    public void Lift(int _id) => Devices.Touches.RemoveAll(touch => touch.Id == _id);

    /// <summary>A finger down at <paramref name="_point"/> for one frame, lifted in the next.</summary>
    public void Tap(Vector2 _point, int _id = 0)
    {
        Touch(_id, _point);
        Step();
        Lift(_id);
        Step();
    }

    private RawGamepad Pad(int _id) => Devices.FindGamepad(_id) ?? throw new InvalidOperationException($"gamepad {_id} is not connected");

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        try
        {
            Directory.Delete(DataPath, true);
        }
        catch (IOException)
        {
            // A file still open elsewhere keeps the folder; the system's temporary folder is cleaned anyway.
        }
    }
}
