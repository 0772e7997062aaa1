using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game.Storage.Profile;

namespace Game.Play;

/// <summary>
/// Puts the window back where the player left it (size, position, maximised, full screen) when the game
/// starts, and remembers it in the preferences when the game quits and after each switch of full screen.
/// A run told its own window size or full screen does neither, so it leaves the player's window as it was.
/// </summary>
public partial class WindowPlacementKeeper : Component
{
    /// <summary>Switches between full screen and the window as it was, and remembers the change.</summary>
    public void ToggleFullscreen()
    {
        if (Application.WindowPlacement is not { } now)
        {
            return;
        }

        // The window system may take a few frames to carry the switch out, so what was asked is remembered.
        WindowPlacement asked = now with { Fullscreen = !now.Fullscreen };
        Application.PlaceWindow(asked);
        Remember(asked);
    }

    protected override void OnCreate() => Objects.KeepAcrossLoads(SceneObject);

    protected override void OnStart()
    {
        if (Application.KeepsWindowPlacement && GlobalManager.instance.Preferences.Current.Window is { } saved)
        {
            Application.PlaceWindow(saved);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (Application.WindowPlacement is { } now)
        {
            Remember(now);
        }
    }

    private static void Remember(WindowPlacement _placement)
    {
        GamePreferences preferences = GlobalManager.instance.Preferences;
        if (Application.KeepsWindowPlacement && preferences.Current.Window != _placement)
        {
            preferences.Change(current => current.Window = _placement);
        }
    }
}
