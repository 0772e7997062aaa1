/*
 * Checks the two stages of destroying an object: it counts as gone at once, but its destroy
 * callbacks wait for the end of the frame. Recorder components write to a journal, and the tests
 * compare it before and after a step. Templates are the exception, as they get no callbacks at
 * all.
 */
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class DestroyTests
{
    private readonly List<string> m_journal = [];

    [Fact]
    public void Destroyed_object_is_gone_at_once_and_its_callbacks_run_at_the_end_of_the_frame()
    {
        // Assigned further down in the builder. The killer's callback reads it only during a step,
        // when the builder has finished.
        SceneObject victim = null!;
        using var driver = new HeadlessDriver(() =>
        {
            Recorder.On(Objects.Create("killer"), "killer", m_journal).OnEachUpdate = _ =>
            {
                // The update runs in both frames, so this guard keeps the destruction to the
                // first.
                if (!victim.IsDestroyed)
                {
                    // The component is fetched before the destruction, so the test can check a
                    // reference that outlives its object.
                    Recorder recorder = victim.GetComponent<Recorder>()!;
                    Objects.Destroy(victim);
                    m_journal.Add($"gone {victim.IsDestroyed} {recorder.IsAlive} {Objects.Exists(recorder)} {Objects.FindFirstOfType<Recorder>()!.Label}");
                }
            };
            victim = Objects.Create("victim");
            Recorder.On(victim, "victim", m_journal);
        });

        driver.Step();
        driver.Step();

        // The victim started in this frame but has no update entry, because it was destroyed
        // before its turn came. Its destroyed entry follows the line written during the update,
        // and the killer's second update belongs to the next frame.
        Assert.Equal(
            ["killer.create", "victim.create", "killer.start", "victim.start", "killer.update",
             "gone True False False killer", "victim.destroyed", "killer.update"],
            m_journal);
    }

    [Fact]
    public void Destroy_callbacks_follow_destroy_order_parent_before_children_and_run_once()
    {
        SceneObject first = null!;
        SceneObject second = null!;
        using var driver = new HeadlessDriver(() =>
        {
            first = Objects.Create("first");
            Recorder.On(first, "first", m_journal);
            Recorder.On(first.CreateChild("child"), "child", m_journal);
            second = Objects.Create("second");
            Recorder.On(second, "second", m_journal);
        });
        driver.Step();
        m_journal.Clear();

        SceneObject child = first.Transform.GetChild(0).SceneObject;
        // The second object is destroyed first to show that the callbacks follow the order of the
        // calls, not of creation.
        Objects.Destroy(second);
        Objects.Destroy(first);
        // The child already went with its parent, so this call must not add another callback.
        Objects.Destroy(child);
        Assert.True(child.IsDestroyed);
        Assert.Empty(m_journal);
        driver.Step();

        Assert.Equal(["second.destroyed", "first.destroyed", "child.destroyed"], m_journal);
    }

    [Fact]
    public void Destroying_a_template_marks_it_gone_without_callbacks()
    {
        SceneObject template = Objects.CreateTemplate("template");
        Recorder.On(template, "template", m_journal);

        Objects.Destroy(template);

        Assert.True(template.IsDestroyed);
        Assert.Empty(m_journal);
    }
}
