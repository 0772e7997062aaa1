using BoundlessMines.Demo;
using Engine.Scenes;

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

        // Headless runs keep the unsupported service, as "--no-ads" does; the window shows house cards.
        if (!options.Headless && !options.NoAds)
        {
            Advertisement.Service = new HouseAdvertisingService(UserGuidePages.Tips);
        }

        IReadOnlyList<SceneDefinition> scenes = options.Demo ? DemoScenes.Create(options.Pictures) : GameScenes.Create(options.Play ?? -1, options.View);
        return AppLauncher.Run(options, scenes, Console.Error);
    }
}
