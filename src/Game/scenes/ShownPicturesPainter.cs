using Engine.Drawing;
using Engine.Scenes;
using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Made last in a scene: once every screen before it has started (and the hidden ones have hidden themselves),
/// has the pictures of the panels still shown painted on other threads, while the scene's first frame goes on
/// making the board's views; the frame's drawing then finds them painted instead of painting them itself.
/// The game's painters read nothing the game changes (they draw shapes from their sizes), which is what
/// makes painting them on another thread safe.
/// </summary>
public sealed partial class ShownPicturesPainter : Component
{
    /// <summary>The painting started at the scene's start; done at once when every shown picture had its pixels.</summary>
    internal Task Painting { get; private set; } = Task.CompletedTask;

    /// <summary>Adds the painter to the scene being built; call it after every other object of the scene is made.</summary>
    public static ShownPicturesPainter Build() => Objects.Create("Shown pictures painter").AddComponent<ShownPicturesPainter>();

    protected override void OnStart()
    {
        Picture[] shown = [.. Objects.FindAllOfType<Panel>().Select(panel => panel.Picture).OfType<Picture>().Distinct()];
        Painting = Task.Run(() => Parallel.ForEach(shown, picture => picture.PaintUnlessPainted()));
    }
}
