/*
 * Checks scene loading through a headless driver: when a requested load takes effect, what
 * survives it, and what is logged. The tests build the same two scenes, whose recorders write to
 * one journal, then request loads and step frames. xUnit makes a new instance of the class for
 * each test, so the journal starts empty.
 */
using Engine.Headless;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class SceneLoadTests
{
    private readonly List<string> m_journal = [];

    private SceneDefinition[] Scenes() =>
    [
        new("first", () =>
        {
            SceneObject kept = Objects.Create("kept");
            Recorder.On(kept, "kept", m_journal);
            // The child is marked, yet the tests expect the recorder on its parent to survive: the
            // mark has to hold for the whole hierarchy.
            Objects.KeepAcrossLoads(kept.CreateChild("kept child"));
            Recorder.On(Objects.Create("plain"), "plain", m_journal);
        }),
        new("second", () => Recorder.On(Objects.Create("new"), "new", m_journal)),
    ];

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_marked_hierarchies()
    {
        using var driver = new HeadlessDriver(Scenes());
        driver.Step();
        m_journal.Clear();

        SceneLoader.Load(1);
        Assert.Equal(0, SceneLoader.CurrentIndex);
        driver.Step();

        Assert.Equal(1, SceneLoader.CurrentIndex);
        // The old scene still gets its full update before "plain" is destroyed and the new scene
        // is built.
        Assert.Equal(["kept.update", "plain.update", "plain.destroyed", "new.create"], m_journal);
        driver.Step();
        // Skips the four entries checked above. "kept" shows no second create or start, because it
        // is the same instance carried over.
        Assert.Equal(["new.start", "kept.update", "new.update"], m_journal[4..]);
        Assert.Equal(["kept", "new"], Objects.FindAllOfType<Recorder>().Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void Loading_an_index_outside_the_list_is_logged_and_ignored()
    {
        using var capture = Log.Capture();
        using var driver = new HeadlessDriver(Scenes());

        // With two scenes the valid indexes are 0 and 1, so 2 is the first one outside.
        SceneLoader.Load(2);
        driver.Step();

        Assert.Equal(0, SceneLoader.CurrentIndex);
        Assert.Equal(1, capture.Count(LogLevel.Error, "Scene 2 is not in the scene list (0 to 1); nothing is loaded."));
    }

    [Fact]
    public void The_first_drawn_frame_of_each_loaded_scene_is_logged_once()
    {
        // Opened before the driver so that lines logged while the first scene starts are captured
        // too.
        using var capture = Log.Capture();
        using var driver = new HeadlessDriver(Scenes());
        driver.Step();
        driver.Step();
        SceneLoader.Load(1);
        driver.Step();
        driver.Step();

        string[] lines = [.. capture.Messages(LogLevel.Info).Where(line => line.Contains("first frame drawn", StringComparison.Ordinal))];
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Scene \"first\": first frame drawn at ", lines[0]);
        Assert.StartsWith("Scene \"second\": first frame drawn at ", lines[1]);
    }
}
