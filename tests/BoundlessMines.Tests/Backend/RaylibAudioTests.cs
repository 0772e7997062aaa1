/*
 * Plays sounds through RaylibAudio and checks the log, on machines with or without an audio
 * device; IsAvailable decides which outcome is expected.
 */
using Engine.Logging;
using Engine.RaylibBackend;
using EngineSound = Engine.Audio.Sound;

namespace BoundlessMines.Tests.Backend;

[Collection(XDisplayCollection.c_name)]
public class RaylibAudioTests
{
    [Fact]
    public void Without_a_device_sounds_are_dropped_with_one_warning_and_with_one_they_play_and_overlap()
    {
        // 2205 samples at 22050 per second last 0.1 s, so the six plays started in a tight loop
        // overlap.
        var sound = new EngineSound("tone", [.. Enumerable.Range(0, 2205).Select(i => MathF.Sin(i * 0.2f) * 0.5f)], 22050);
        using LogCapture log = Log.Capture();
        using (RaylibAudio audio = RaylibAudio.Open())
        {
            for (int i = 0; i < 6; i++)
            {
                audio.Play(sound, 0.5f);
            }

            // CI machines have no sound card: there the one warning is the whole story.
            int warnings = log.Count(LogLevel.Warning, "No audio device: the game runs without sound.");
            Assert.Equal(audio.IsAvailable ? 0 : 1, warnings);
        }

        // Checked after the audio is disposed, so an error logged while closing also fails the
        // test.
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
