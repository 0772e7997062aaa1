/*
 * Checks the path of a sound from AudioPlayer through the running host to the backend, and the
 * limits a Sound puts on its data. The headless backend records what was played, so volume and
 * frame can be read back.
 */
using Engine.Audio;
using Engine.Headless;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Tests.Runtime;

public class AudioTests
{
    private static readonly Sound s_sound = new("beep", [0f, 0.5f, -0.5f], 8000);

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Sounds_reach_the_backend_with_the_volume_kept_between_0_and_1(float _asked, float _played)
    {
        var backend = new HeadlessBackend(new(100, 100));
        using var host = new EngineHost(backend, [new SceneDefinition("s", () => { })]);
        host.Start();
        // One frame is run first, which is why the sound is recorded with frame 1.
        host.Frame(0.1f);

        AudioPlayer.Play(s_sound, _asked);
        // Volumes of zero and below never reach the backend, so Single finds just the first call.
        // Its volume is capped at 1, as the case with 3 shows.
        AudioPlayer.Play(s_sound, 0f);
        AudioPlayer.Play(s_sound, -1f);

        PlayedSound played = Assert.Single(backend.Audio.Played);
        Assert.Equal((s_sound, _played, 1L), (played.Sound, played.Volume, played.Frame));
    }

    [Fact]
    public void A_sound_must_hold_samples_at_a_positive_rate()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sound("empty", [], 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sound("no rate", [0f], 0));
    }
}
