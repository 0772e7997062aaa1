/*
 * Checks the flight of a mark over a cell: Play and PlayBackward leave the template where it is
 * and send off a copy, which covers ten units at m_Speed units per second and is then destroyed.
 * The tests build a template with MakeTemplate, start a play and step a HeadlessDriver by chosen
 * frame times, so that positions can be worked out by hand.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Logging;
using Engine.Scenes;
using Game.Tiles;

namespace Game.Tests.Tiles;

public class MarkingAnimationTests
{
    [Fact]
    public void A_forward_play_drops_a_copy_from_ten_above_at_the_template_depth_and_ends_after_the_path()
    {
        using var driver = new HeadlessDriver(() => { });
        MarkingAnimation template = MakeTemplate(20f, -1f);

        template.Play(new Vector3(3, 4, 0));
        MarkingAnimation copy = Assert.Single(Objects.FindAllOfType<MarkingAnimation>());
        Assert.Equal(new Vector3(3, 14, -1), copy.Transform.Position);

        // At 20 units a second the ten-unit path takes 0.5 s: 0.25 s brings the copy from 14 to 9,
        // 0.49 s to about 4.2, and the last step passes the end at 0.51 s.
        driver.Step(0.25f);
        Assert.Equal(new Vector3(3, 9, -1), copy.Transform.Position);
        driver.Step(0.24f);
        Assert.True(copy.IsAlive);
        Assert.InRange(copy.Transform.Position.Y, 4f, 4.3f);
        driver.Step(0.02f);

        Assert.False(copy.IsAlive);
        Assert.Equal(new Vector3(0, 0, -1), template.Transform.Position);
    }

    [Fact]
    public void A_backward_play_lifts_the_copy_from_the_cell()
    {
        using var driver = new HeadlessDriver(() => { });
        MarkingAnimation template = MakeTemplate(10f, 2f);

        // The 7 in the target's Z is dropped, because the copy takes its depth, 2, from the
        // template.
        template.PlayBackward(new Vector3(-5, 1, 7));
        MarkingAnimation copy = Assert.Single(Objects.FindAllOfType<MarkingAnimation>());
        Assert.Equal(new Vector3(-5, 1, 2), copy.Transform.Position);
        driver.Step(0.5f);

        Assert.Equal(new Vector3(-5, 6, 2), copy.Transform.Position);
    }

    [Fact]
    public void A_zero_speed_is_reported_once_and_corrected_on_the_template()
    {
        using var driver = new HeadlessDriver(() => { });
        MarkingAnimation template = MakeTemplate(0f, 0f);
        using var capture = Log.Capture();

        template.Play(Vector3.Zero);
        // The first play has already raised the template's speed to 0.0001, so this one finds a
        // valid value and logs nothing. A copy's frequency is that speed over the ten-unit path,
        // 0.00001.
        template.Play(Vector3.One);

        Assert.Equal([(LogLevel.Error, "Invalid m_Speed value")], capture.Lines);
        Assert.Equal(0.0001f, template.m_Speed);
        Assert.All(Objects.FindAllOfType<MarkingAnimation>(), copy => Assert.Equal(1e-5f, copy.m_Frequency, 1e-9f));
    }

    [Fact]
    public void Copies_move_independently_and_a_frame_of_no_time_leaves_them_in_place()
    {
        using var driver = new HeadlessDriver(() => { });
        MarkingAnimation template = MakeTemplate(10f, 0f);
        template.Play(new Vector3(0, 0, 0));
        driver.Step(0.5f);
        template.PlayBackward(new Vector3(1, 0, 0));

        driver.Step(0f);
        MarkingAnimation[] copies = Objects.FindAllOfType<MarkingAnimation>();
        Assert.Equal([new Vector3(0, 5, 0), new Vector3(1, 0, 0)], copies.Select(copy => copy.Transform.Position));
        // The first copy has now flown 1.1 s on a path of 1 s and is gone; the second has risen
        // for 0.6 s at 10 units a second, to 6.
        driver.Step(0.6f);

        Assert.Equal([new Vector3(1, 6, 0)], Objects.FindAllOfType<MarkingAnimation>().Select(copy => copy.Transform.Position));
    }

    [Fact]
    public void A_negative_speed_destroys_the_copy_in_its_first_frame()
    {
        using var driver = new HeadlessDriver(() => { });
        MakeTemplate(-10f, 0f).Play(Vector3.Zero);

        driver.Step();

        Assert.Empty(Objects.FindAllOfType<MarkingAnimation>());
    }

    /// <summary>
    /// The template's Z becomes the depth of its copies. FindAllOfType does not return the
    /// template, so the tests count copies only.
    /// </summary>
    private static MarkingAnimation MakeTemplate(float _speed, float _depth)
    {
        SceneObject template = Objects.CreateTemplate("Flag animation");
        template.Transform.Position = new Vector3(0, 0, _depth);
        MarkingAnimation animation = template.AddComponent<MarkingAnimation>();
        animation.m_Speed = _speed;
        return animation;
    }
}
