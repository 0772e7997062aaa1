/*
 * Checks the frame rate overlay, which shows the current rate in every frame and the lowest,
 * highest and average rate once a window of more than one second has passed. MakeOverlay builds
 * the component with its four labels, and the tests step frames of fixed length, so the frame in
 * which a window closes can be worked out exactly.
 */
using Engine.Headless;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Diagnostics;

namespace Game.Tests.Diagnostics;

public class DebugInfoTests
{
    private static readonly EngineOptions s_debug = new() { IsDebugBuild = true };

    [Fact]
    public void At_a_steady_50_frames_a_second_the_window_closes_at_the_51st_frame_and_carries_its_excess()
    {
        DebugInfo info = null!;
        using var driver = new HeadlessDriver(() => info = MakeOverlay(), s_debug);
        // Fifty frames of 0.02 s make 1.00 s, which is not yet past the second, so the three
        // window labels are still empty.
        driver.Step(50, 0.02f);
        Assert.Equal(["FPS: 50", "", "", ""], Texts(info));

        driver.Step(0.02f);
        Assert.Equal(["FPS: 50", "Min: 50", "Max: 50"], Texts(info)[..3]);
        Assert.Equal("Avg: 50", info.m_FPS_Avg!.Text);

        // The next window starts with 0.02 s gathered, so 25 frames of 0.04 s close it (1.02 s).
        driver.Step(24, 0.04f);
        Assert.Equal("Min: 50", info.m_FPS_Min!.Text);
        driver.Step(0.04f);
        Assert.Equal(["FPS: 25", "Min: 25", "Max: 25"], Texts(info)[..3]);

        // 25 frames in 1.02 s average 24.5 frames a second, shown as a whole number.
        Assert.Equal("Avg: 25", info.m_FPS_Avg!.Text);
    }

    [Fact]
    public void One_long_frame_sets_the_lowest_rate_of_its_window()
    {
        DebugInfo info = null!;
        using var driver = new HeadlessDriver(() => info = MakeOverlay(), s_debug);

        driver.Step(10, 0.02f);
        driver.Step(0.5f);
        // The frame of 0.5 s gives the lowest rate, 1 / 0.5 = 2. The window holds 0.7 s by then
        // and closes at the 16th of these frames; the ten left over are too few to close another.
        driver.Step(26, 0.02f);

        Assert.Equal("Min: 2", info.m_FPS_Min!.Text);
        Assert.Equal("Max: 50", info.m_FPS_Max!.Text);
    }

    [Fact]
    public void Unset_labels_are_skipped_and_the_others_still_count()
    {
        DebugInfo info = null!;
        using var driver = new HeadlessDriver(
            () =>
            {
                info = MakeOverlay();
                info.m_FPS_Counter = null;
                info.m_FPS_Min = null;
            },
            s_debug);

        // Enough frames to close one window, so the average shows that the missing labels did not
        // stop the counting.
        driver.Step(51, 0.02f);

        Assert.Equal("Avg: 50", info.m_FPS_Avg!.Text);
    }

    [Fact]
    public void Outside_development_builds_the_overlay_switches_itself_off_and_draws_nothing()
    {
        DebugInfo info = null!;
        using var driver = new HeadlessDriver(() => info = MakeOverlay());

        // 1.2 s would have closed a window and filled the labels, had the overlay been on.
        driver.Step(60, 0.02f);

        Assert.False(info.SceneObject.ActiveSelf);
        Assert.Empty(driver.Backend.Texts());
    }

    private static DebugInfo MakeOverlay()
    {
        SceneObject root = Objects.Create("Overlay");
        DebugInfo info = root.AddComponent<DebugInfo>();
        info.m_FPS_Counter = root.CreateChild("Current").AddComponent<Label>();
        info.m_FPS_Min = root.CreateChild("Min").AddComponent<Label>();
        info.m_FPS_Max = root.CreateChild("Max").AddComponent<Label>();
        info.m_FPS_Avg = root.CreateChild("Avg").AddComponent<Label>();
        return info;
    }

    /// <summary>
    /// Needs all four labels, so the test with unset ones reads its label directly.
    /// </summary>
    private static string[] Texts(DebugInfo _info) =>
        [_info.m_FPS_Counter!.Text, _info.m_FPS_Min!.Text, _info.m_FPS_Max!.Text, _info.m_FPS_Avg!.Text];
}
