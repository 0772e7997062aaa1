using Engine.Logging;
using Engine.Scenes;

namespace BoundlessMines.Demo;

/// <summary>Logs when the demo stops, so a run's end is visible in the log.</summary>
public sealed partial class DemoQuitReporter : Component
{
    protected override void OnApplicationQuit() => Log.Info("Demo: quitting");
}
