using System.Numerics;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;

namespace BoundlessMines.Tests;

/// <summary>
/// Where the buttons of a scene's screens are drawn in a window of a given size: the scene's builder runs
/// on the headless backend, whose layout is the window's, and every button's rectangle is read before the
/// first frame (when every screen is still shown). Keys are the screen's root object and the caption.
/// </summary>
public static class MenuButtons
{
    public static Dictionary<string, Vector2> Of(Action _build, Vector2 _window)
    {
        using var driver = new HeadlessDriver(_build, null, _window);
        var centres = new Dictionary<string, Vector2>();
        foreach (Button button in Objects.FindAllOfType<Button>())
        {
            string caption = button.SceneObject.Name.Replace(" button", "", StringComparison.Ordinal);
            centres[button.Transform.Root.SceneObject.Name + "/" + caption] = button.Rect.Center;
        }

        return centres;
    }

    /// <summary>A point inside the button of <paramref name="_key"/> left of its caption, where its own colour shows.</summary>
    public static Vector2 Edge(Action _build, Vector2 _window, string _key)
    {
        using var driver = new HeadlessDriver(_build, null, _window);
        Button button = Array.Find(Objects.FindAllOfType<Button>(), found => found.Transform.Root.SceneObject.Name + "/" + found.SceneObject.Name == _key + " button")
            ?? throw new InvalidOperationException($"no button {_key}");
        ScreenRect rect = button.Rect;
        return new Vector2(rect.Min.X + 12, rect.Center.Y);
    }
}
