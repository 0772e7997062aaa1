using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Engine.Logging;
using Engine.Platform;
using Engine.Replay;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Sdl;
using Game.Art;
using Game.Play;
using Game.Storage.Profile;

namespace BoundlessMines;

/// <summary>
/// Turns launch options into a run: the data folder and log level, the backend (window or headless), an
/// input replay on top of it, the scene list on the engine, and the screenshot of the last frame.
/// </summary>
public static class AppLauncher
{
    public const string c_app_name = "BoundlessMines";
    public const string c_window_title = "Boundless Mines";

    public const int c_exit_ok = 0;
    public const int c_exit_failure = 1;
    public const int c_exit_usage = 2;

    /// <summary>
    /// Runs the scenes as the options say and returns the process exit code. The scene list is made before
    /// the window opens, which takes the system a good part of start-up: what the scenes start preparing on
    /// other threads (pictures, the player's files) is done meanwhile.
    /// </summary>
    public static int Run(LaunchOptions _options, Func<IReadOnlyList<SceneDefinition>> _scenes, TextWriter _errors)
    {
        IReadOnlyList<InputEvent>? script = null;
        if (_options.InputFile is not null)
        {
            try
            {
                script = InputScriptParser.ParseFile(_options.InputFile);
            }
            catch (InputScriptException exception)
            {
                _errors.WriteLine($"{c_app_name}: error: {exception.Message}");
                return c_exit_usage;
            }
        }

        string folder = _options.DataDir ?? DataFolder.ForApplication(c_app_name);
        if (LinkLoop(folder) is { } loop)
        {
            _errors.WriteLine($"{c_app_name}: error: the data folder {folder} is a symbolic link that never reaches a folder ({loop})");
            return c_exit_failure;
        }

        if (File.Exists(folder))
        {
            _errors.WriteLine($"{c_app_name}: error: the data folder {folder} is a file, not a folder");
            return c_exit_failure;
        }

        DataFolder.Current = folder;
        using DataFolderLock? held = TakeDataFolder(DataFolder.Current, _errors, out bool elsewhere, out bool unusable);
        if (elsewhere)
        {
            return c_exit_failure;
        }

        IReadOnlyList<SceneDefinition> scenes = _scenes();
        IPlatformBackend backend;
        try
        {
            backend = OpenBackend(_options);
        }
        catch (WindowUnavailableException exception)
        {
            _errors.WriteLine($"{c_app_name}: error: {exception.Message}");
            return c_exit_failure;
        }

        using (backend)
        {
            backend.SetWindowIcon(GameIcon.ForWindow());
            IPlatformBackend running = script is null ? backend : new ReplayBackend(backend, new InputReplay(script));
            if (_options.Touch)
            {
                running = new MouseTouchBackend(running);
            }

            var engineOptions = new EngineOptions
            {
                IsDebugBuild = _options.Debug || IsDebugBuild(),
                IsTouchPointer = _options.Touch,
                KeepsWindowPlacement = _options.KeepsWindowPlacement,
                DataPath = DataFolder.Current,
                MaxFrames = _options.Frames ?? 0,
                StandardErrorLevel = unusable && _options.LogLevel > LogLevel.Info ? null : _options.LogLevel,
                LogHeading = $"{c_window_title} {ProductVersion.Current}",
            };
            int code;
            try
            {
                code = EngineHost.Run(running, scenes, engineOptions);
                GlobalManager.WaitForFiles();
            }
            catch (WindowUnavailableException exception)
            {
                // The window opens while the first scenes are built, so its failure can come from the first frame.
                _errors.WriteLine($"{c_app_name}: error: {exception.Message}");
                return c_exit_failure;
            }

            if (code == c_exit_ok && _options.ScreenshotFile is not null && !backend.SaveScreenshot(_options.ScreenshotFile))
            {
                _errors.WriteLine($"{c_app_name}: error: could not save the screenshot to {_options.ScreenshotFile}");
                return c_exit_failure;
            }

            return code;
        }
    }

    /// <summary>
    /// The data folder's lock; <paramref name="_running"/> is true (and a line written) when another copy holds it,
    /// <paramref name="_unusable"/> when the folder takes no files (one line says so and what to do; every file
    /// the game writes there fails too, so the log's lines about them stay off standard error unless asked for
    /// with the info level).
    /// </summary>
    private static DataFolderLock? TakeDataFolder(string _folder, TextWriter _errors, out bool _running, out bool _unusable)
    {
        _running = false;
        _unusable = false;
        switch (DataFolderLock.TryTake(_folder, out DataFolderLock? held, out string reason))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                _errors.WriteLine($"{c_app_name}: error: another copy of {c_window_title} is already running with this data folder ({_folder})");
                _running = true;
                return null;
            case DataFolderLock.Outcome.Unavailable:
                // A read-only folder: nothing can be saved there, so another copy could not harm it either.
                _errors.WriteLine($"{c_app_name}: warning: the data folder {_folder} cannot be written ({reason}); progress will not be saved: give a folder you can write with --data-dir");
                _unusable = true;
                return null;
            default:
                return held;
        }
    }

    private static IPlatformBackend OpenBackend(LaunchOptions _options)
    {
        if (_options.Headless)
        {
            return new SteppedHeadlessBackend(new Vector2(_options.Width, _options.Height));
        }

        // The window opens at the size and in the state the player left it; the game then puts it back in its place.
        WindowPlacement? left = _options.KeepsWindowPlacement ? new GamePreferences(DataFolder.Current).Current.Window : null;
        return SdlBackend.Open(new SdlWindowSettings(left?.Width ?? _options.Width, left?.Height ?? _options.Height, c_window_title, left?.Fullscreen ?? _options.Fullscreen));
    }

    /// <summary>Why the path is a symbolic link that cannot be followed to its end (a loop), or null.</summary>
    private static string? LinkLoop(string _path)
    {
        try
        {
            var link = new FileInfo(_path);
            if (link.LinkTarget is null)
            {
                return null;
            }

            link.ResolveLinkTarget(true);
            return null;
        }
        catch (IOException error)
        {
            return error.Message;
        }
    }

    private static bool IsDebugBuild() =>
        typeof(AppLauncher).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true;
}
