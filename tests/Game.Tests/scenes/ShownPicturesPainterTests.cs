/*
 * Checks which pictures get painted ahead once a scene has started. Each test picture counts its
 * own paintings, and the scene holds one picture on two shown panels, one on a menu that hides
 * itself on starting and one on an inactive object. One step starts the scene, and awaiting
 * Painting lets the work finish before the counts are read.
 */
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;
using Engine.UI;
using Game.Scenes;

namespace Game.Tests.Scenes;

public sealed partial class ShownPicturesPainterTests
{
    /// <summary>Hides its object when it starts, as the scene's menus do.</summary>
    private sealed partial class HiddenAtStart : Component
    {
        protected override void OnStart() => SceneObject.SetActive(false);
    }

    [Fact]
    public async Task Once_the_scene_has_started_the_pictures_of_the_panels_still_shown_are_painted_ahead_and_no_others()
    {
        int[] paintings = new int[3];
        Picture Counted(int _index) => new("counted " + _index, 1, 1, () =>
        {
            // The increment is atomic because painting may run on another thread than the test.
            Interlocked.Increment(ref paintings[_index]);
            return [1, 2, 3, 4];
        });

        Picture shown = Counted(0);
        Picture hidden = Counted(1);
        Picture inactive = Counted(2);
        ShownPicturesPainter? painter = null;
        using var driver = new HeadlessDriver(() =>
        {
            Objects.Create("shown").AddComponent<Panel>().Picture = shown;
            // The same picture on a second panel must not be painted twice.
            Objects.Create("shown twice").AddComponent<Panel>().Picture = shown;
            SceneObject menu = Objects.Create("menu");
            // The menu is still active while the scene is being built, so choosing pictures before
            // the starts have run would wrongly include it.
            menu.AddComponent<HiddenAtStart>();
            menu.AddComponent<Panel>().Picture = hidden;
            SceneObject off = Objects.Create("off");
            off.AddComponent<Panel>().Picture = inactive;
            off.SetActive(false);
            painter = ShownPicturesPainter.Build();
        });

        driver.Step();
        await painter!.Painting;

        // The window paints what it uploads; the headless backend reads no pixels, so these are the painter's.
        Assert.Equal([1, 0, 0], paintings);
    }
}
