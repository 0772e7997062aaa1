/*
 * Checks how SceneSingleton<T> finds, creates and gives up its instance, and which log lines each
 * path writes. A test sets up a scene through HeadlessDriver, reads the static Instance property,
 * and compares both the returned object and the captured log. The outcome of a read outlives the
 * call, so the order of reads, loads and destruction inside a test matters. Each test has
 * component classes of its own, declared at the end, so what one test leaves behind for its kind
 * cannot change the result of another.
 */
using Engine.Headless;
using Engine.Logging;
using Engine.Scenes;
using Game.Play;

namespace Game.Tests.Play;

public class SceneSingletonTests
{
    /// <summary>
    /// Compared as a whole line, so the two spaces before the dash are part of the expected text.
    /// </summary>
    private const string c_duplicate = "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    [Fact]
    public void With_none_in_the_scene_the_first_read_makes_one_and_later_reads_log_nothing()
    {
        // The scene is empty, so the lookup finds nothing and the first read has to create the
        // object.
        using var driver = new HeadlessDriver(() => { });
        using var capture = Log.Capture();

        LonelySingleton? first = LonelySingleton.Instance;
        LonelySingleton? second = LonelySingleton.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("(singleton) LonelySingleton", first.SceneObject.Name);
        Assert.True(first.SceneObject.IsKeptAcrossLoads);
        // Two reads have happened by now, yet one line is expected: the second read returns the
        // existing object silently.
        Assert.Equal(
            [(LogLevel.Info, "[Singleton] An instance of LonelySingleton is needed in the scene, so '(singleton) LonelySingleton (SceneObject)' was created with KeepAcrossLoads.")],
            capture.Lines);
    }

    [Fact]
    public void One_placed_in_the_scene_is_used_and_survives_scene_loads()
    {
        using var driver = new HeadlessDriver(
        [
            new SceneDefinition("first", () => Objects.Create("Skins").AddComponent<PlacedSingleton>()),
            new SceneDefinition("second", () => { }),
        ]);
        using var capture = Log.Capture();

        PlacedSingleton? found = PlacedSingleton.Instance;
        // The index is the position in the list above, so 1 is "second". That scene builds
        // nothing, so an instance found after the step can only be the one carried over from
        // "first".
        SceneLoader.Load(1);
        driver.Step();

        Assert.Same(found, PlacedSingleton.Instance);
        Assert.True(Objects.Exists(found));
        // The capture spans a scene load, so only lines with the singleton's prefix are compared.
        // The read after the load has already run and must have added none.
        Assert.Equal([(LogLevel.Info, "[Singleton] Using instance already created: Skins")], capture.Lines.Where(line => line.Message.StartsWith("[Singleton]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_in_the_scene_log_the_error_once_per_read_and_return_the_first_without_making_one()
    {
        using var driver = new HeadlessDriver(() =>
        {
            Objects.Create("first").AddComponent<DoubledSingleton>();
            Objects.Create("second").AddComponent<DoubledSingleton>();
        });
        using var capture = Log.Capture();

        DoubledSingleton? found = DoubledSingleton.Instance;

        Assert.Equal("first", found!.SceneObject.Name);
        Assert.Equal([(LogLevel.Error, c_duplicate)], capture.Lines);
        Assert.Equal(2, Objects.FindAllOfType<DoubledSingleton>().Length);
        // This second read returns the same component and adds no line, so the error count stays
        // at one for two reads.
        Assert.Same(found, DoubledSingleton.Instance);
        Assert.Single(capture.Lines);
    }

    [Fact]
    public void After_an_instance_is_destroyed_reads_warn_and_return_null_even_with_another_alive()
    {
        EndedSingleton first = null!;
        using var driver = new HeadlessDriver(() =>
        {
            first = Objects.Create("first").AddComponent<EndedSingleton>();
            Objects.Create("second").AddComponent<EndedSingleton>();
        });
        Objects.Destroy(first.SceneObject);
        // The step lets the destruction take effect before the first read. The capture is opened
        // after it, so that it holds only what the reads log.
        driver.Step();
        using var capture = Log.Capture();

        Assert.Null(EndedSingleton.Instance);
        Assert.Null(EndedSingleton.Instance);

        string warning = "[Singleton] Instance 'EndedSingleton' already destroyed on application quit. Won't create again - returning null.";
        Assert.Equal([(LogLevel.Warning, warning), (LogLevel.Warning, warning)], capture.Lines);
        // The second component is still alive, so the nulls come from the remembered destruction
        // and not from an empty scene. A count of one also shows that the reads created nothing.
        Assert.Single(Objects.FindAllOfType<EndedSingleton>());
    }

    [Fact]
    public void Destroying_one_kind_leaves_another_kind_working()
    {
        using var driver = new HeadlessDriver(() => { });
        // The read creates the instance, which is then destroyed at once to end this kind only.
        Objects.Destroy(FirstKindSingleton.Instance!.SceneObject);
        driver.Step();

        Assert.Null(FirstKindSingleton.Instance);
        Assert.NotNull(SecondKindSingleton.Instance);
    }

    [Fact]
    public async Task A_failing_lookup_releases_the_lock_and_concurrent_reads_make_one_instance()
    {
        // This test has no driver yet, so the lookup throws. The reads below run on pool threads,
        // because the thread that failed could re-enter a lock it still held and hide the problem.
        Assert.Throws<InvalidOperationException>(() => ThreadedSingleton.Instance);

        using var driver = new HeadlessDriver(() => { });
        Task<ThreadedSingleton?>[] reads = [.. Enumerable.Range(0, 8).Select(_ => Task.Run(() => ThreadedSingleton.Instance))];
        // If the lock were still held the reads would never finish; the time limit turns that hang
        // into a failure.
        ThreadedSingleton?[] found = await Task.WhenAll(reads).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.All(found, instance => Assert.Same(found[0], instance));
        Assert.Single(Objects.FindAllOfType<ThreadedSingleton>());
    }
}

public sealed partial class LonelySingleton : SceneSingleton<LonelySingleton>;

public sealed partial class PlacedSingleton : SceneSingleton<PlacedSingleton>;

public sealed partial class DoubledSingleton : SceneSingleton<DoubledSingleton>;

public sealed partial class EndedSingleton : SceneSingleton<EndedSingleton>;

public sealed partial class FirstKindSingleton : SceneSingleton<FirstKindSingleton>;

public sealed partial class SecondKindSingleton : SceneSingleton<SecondKindSingleton>;

public sealed partial class ThreadedSingleton : SceneSingleton<ThreadedSingleton>;
