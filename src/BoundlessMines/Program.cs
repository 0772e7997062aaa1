using BoundlessMines.Demo;
using Engine.Runtime;
using Engine.Scenes;
using Game.Ads;
using Game.Menus;
using Game.Play;
using Game.Scenes;

namespace BoundlessMines;

/// <summary>Entry point: reads the command line, then runs the scene list in the window or headless.</summary>
public static class Program
{
    public static int Main(string[] _args)
    {
        var errors = new StartupFailure(Console.Error);
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(_args);
        }
        catch (LaunchOptionsException exception)
        {
            errors.WriteLine($"{AppLauncher.c_app_name}: error: {exception.Message} (see --help)");
            errors.Report(AppLauncher.c_exit_usage, StartupFailure.DataFolderOf(null));
            return AppLauncher.c_exit_usage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.c_usage);
            return AppLauncher.c_exit_ok;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"{AppLauncher.c_window_title} {ProductVersion.Current}");
            return AppLauncher.c_exit_ok;
        }

        int code = AppLauncher.Run(options, () => CreateScenes(options), errors);
        errors.Report(code, StartupFailure.DataFolderOf(options));
        return code;
    }

    /// <summary>
    /// The scene list the options ask for, with the advertising service its menus show. It is made while the
    /// window is still to open: the game's scenes have the player's files read meanwhile.
    /// </summary>
    private static IReadOnlyList<SceneDefinition> CreateScenes(LaunchOptions _options)
    {
        // Headless runs keep the unsupported service, as "--no-ads" does; the window shows house cards.
        if (!_options.Headless && !_options.NoAds)
        {
            Advertisement.Service = new HouseAdvertisingService(UserGuidePages.Tips);
        }

        if (_options.Demo)
        {
            return DemoScenes.Create(_options.Pictures);
        }

        GlobalManager.ReadAhead();
        return GameScenes.Create(_options.Play ?? -1, _options.View);
    }
}
