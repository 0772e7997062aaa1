using BoundlessMines.Demo;
using Engine.Scenes;
using Game.Ads;
using Game.Menus;
using Game.Scenes;

namespace BoundlessMines;

/// <summary>Entry point: reads the command line, then runs the scene list in the window or headless.</summary>
public static class Program
{
    public static int Main(string[] _args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(_args);
        }
        catch (LaunchOptionsException exception)
        {
            Console.Error.WriteLine($"{AppLauncher.c_app_name}: error: {exception.Message} (see --help)");
            return AppLauncher.c_exit_usage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.c_usage);
            return AppLauncher.c_exit_ok;
        }

        return AppLauncher.Run(options, () => CreateScenes(options), Console.Error);
    }

    /// <summary>The scene list the options ask for, with the advertising service its menus show.</summary>
    private static IReadOnlyList<SceneDefinition> CreateScenes(LaunchOptions _options)
    {
        // Headless runs keep the unsupported service, as "--no-ads" does; the window shows house cards.
        if (!_options.Headless && !_options.NoAds)
        {
            Advertisement.Service = new HouseAdvertisingService(UserGuidePages.Tips);
        }

        return _options.Demo ? DemoScenes.Create(_options.Pictures) : GameScenes.Create(_options.Play ?? -1, _options.View);
    }
}
