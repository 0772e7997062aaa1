/*
 * Checks the order in which components get their callbacks, from creation through start to update,
 * and what is held back from inactive objects. The scenes are filled with Recorder components,
 * mostly writing into m_journal, and the tests compare that list after stepping frames. Creation
 * callbacks of a scene wait until its builder has returned, while a component added to a running
 * scene is created at once. Several expected lists rest on that difference.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Logging;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public partial class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> m_journal = [];

    [Fact]
    public void Callbacks_run_in_creation_order_and_a_component_made_in_a_frame_starts_in_the_next()
    {
        using var driver = new HeadlessDriver(() =>
        {
            Recorder.On(Objects.Create("a"), "a", m_journal).OnEachUpdate = MakeLateComer;
            Recorder.On(Objects.Create("b"), "b", m_journal);
        });
        Assert.Equal(["a.create", "b.create"], m_journal);

        driver.Step();
        driver.Step();

        // The first frame starts a and b and then updates them, and a's update makes late. The
        // second frame begins with late.start, and late updates last because it was created last.
        Assert.Equal(
            ["a.create", "b.create",
             "a.start", "b.start", "a.update", "b.update",
             "late.start", "a.update", "b.update", "late.update"],
            m_journal);
    }

    [Fact]
    public void A_component_made_by_a_window_event_before_the_frame_starts_its_components_starts_in_the_next_frame()
    {
        using var driver = new HeadlessDriver(() => Recorder.On(Objects.Create("a"), "a", m_journal));
        driver.Step();
        var watcher = Objects.Create("watcher").AddComponent<FocusWatcher>();
        watcher.Made = () => Recorder.On(Objects.Create("late"), "late", m_journal);
        // Gives the watcher a frame of its own before the event comes. What that frame wrote is
        // then dropped.
        driver.Step();
        m_journal.Clear();

        driver.Backend.Raise(WindowEvents.FocusLost);
        driver.Step();
        driver.Step();

        Assert.Equal(["a.focus False", "a.update", "late.start", "a.update", "late.update"], m_journal);
    }

    [Fact]
    public void Scene_builder_sets_fields_before_the_creation_callbacks_run()
    {
        string? seen = null;
        using var driver = new HeadlessDriver(() =>
        {
            var recorder = Objects.Create("a").AddComponent<Recorder>();
            recorder.Journal = m_journal;
            recorder.Label = "configured";
            // Read inside the builder after the fields are set: an empty journal here shows that
            // OnCreate has not run yet.
            seen = m_journal.Count == 0 ? "no callback yet" : "too early";
        });

        Assert.Equal("no callback yet", seen);
        Assert.Equal(["configured.create"], m_journal);
    }

    [Fact]
    public void A_creation_callback_that_copies_a_template_creates_each_component_once()
    {
        SceneObject template = Objects.CreateTemplate("template");
        template.AddComponent<Recorder>().Label = "copy";
        using var driver = new HeadlessDriver(() =>
        {
            Recorder.On(Objects.Create("maker"), "maker", m_journal);
            // Spawner copies the template from its own OnCreate, while the creation pass over this
            // scene is under way. That pass must not create the new component a second time.
            Objects.Create("spawner").AddComponent<Spawner>().Template = template;
            Recorder.On(Objects.Create("after"), "after", m_journal);
        });

        Assert.Equal(["maker.create", "after.create"], m_journal);
        // The template carries the same label, so finding a single match also shows that the
        // search leaves templates out. The copy writes to its own list, which is why m_journal
        // does not mention it.
        Recorder copy = Assert.Single(Objects.FindAllOfType<Recorder>(), recorder => recorder.Label == "copy");
        Assert.Equal(["copy.create"], copy.Journal);
    }

    [Fact]
    public void Object_made_inactive_before_its_first_frame_starts_only_once_active()
    {
        SceneObject menu = null!;
        using var driver = new HeadlessDriver(() =>
        {
            menu = Objects.Create("menu");
            Recorder.On(menu, "menu", m_journal);
            // Switched off inside the builder, so before any callback: creation still runs, while
            // start and update wait.
            menu.SetActive(false);
        });

        driver.Step(3);
        Assert.Equal(["menu.create"], m_journal);

        // Start was only put off, so the next frame runs it and the first update together.
        menu.SetActive(true);
        driver.Step();
        Assert.Equal(["menu.create", "menu.start", "menu.update"], m_journal);

        menu.SetActive(false);
        driver.Step();
        Assert.Equal(3, m_journal.Count);
    }

    [Fact]
    public void Inactive_parent_keeps_its_children_out_of_the_frame()
    {
        SceneObject parent = null!;
        using var driver = new HeadlessDriver(() =>
        {
            parent = Objects.Create("parent");
            Recorder.On(parent.CreateChild("child"), "child", m_journal);
        });

        parent.SetActive(false);
        driver.Step();

        SceneObject child = parent.Transform.GetChild(0).SceneObject;
        Assert.True(child.ActiveSelf);
        // The child's own switch stays on; its state in the hierarchy also depends on the parent,
        // and that decides whether it takes part in the frame.
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(["child.create"], m_journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var capture = Log.Capture();
        using var host = new EngineHost(
            new HeadlessBackend(new Vector2(800, 600)),
            [new SceneDefinition("s", () =>
            {
                Recorder.On(Objects.Create("bad"), "bad", m_journal).OnEachUpdate = _ => throw new InvalidOperationException("boom");
                // Created after the failing component and so updated after it: its entry shows
                // that the exception did not end the update pass.
                Recorder.On(Objects.Create("good"), "good", m_journal);
            })]);
        host.Start();

        host.Frame(0.1f);

        Assert.Contains("good.update", m_journal);
        Assert.Contains(capture.Messages(LogLevel.Error), line => line.StartsWith("OnUpdate of bad (Recorder) failed: System.InvalidOperationException: boom", StringComparison.Ordinal));
    }

    private sealed partial class Spawner : Component
    {
        public SceneObject? Template;

        protected override void OnCreate() => Objects.Instantiate(Template!);
    }

    private void MakeLateComer(Recorder _recorder)
    {
        if (_recorder.OnEachUpdate is not null)
        {
            // Clearing the delegate makes this run once. OnUpdate has already fetched it for the
            // call in progress, so that call is not disturbed.
            _recorder.OnEachUpdate = null;
            // The journal gets no "late.create": in a running scene OnCreate runs inside
            // AddComponent, before On has set the label and the shared list.
            Recorder.On(Objects.Create("late"), "late", m_journal);
        }
    }

    /// <summary>Runs <see cref="Made"/> when the window loses focus, before the frame's starting pass.</summary>
    private sealed partial class FocusWatcher : Component
    {
        public Action? Made;

        /// <summary>
        /// Runs on any focus change, since _focused is not looked at; the test raises only
        /// FocusLost.
        /// </summary>
        protected override void OnApplicationFocus(bool _focused) => Made?.Invoke();
    }
}
