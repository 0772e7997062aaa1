/// <summary>The application-wide state: settings, statistics, pause and the difficulty handed to the next game.</summary>
public partial class GlobalManager
{
    /// <summary>The app's scenes, equal to their index in the engine's scene list.</summary>
    public enum SceneId
    {
        Invalid = -1,
        StartScreen = 0,
        MainMenu = 1,
        Classic = 2,
        Count = 3,
    }
}
