using System.Runtime.CompilerServices;
using Engine.Audio;

namespace Game.Sounds;

/// <summary>The game's sound effects, synthesised once when the class is first used (the start screen asks for them).</summary>
public static class GameSounds
{
    public static readonly Sound Open = new SoundSynth(0.09f)
        .Tone(0, 0.08f, 880, 620, 1f)
        .Noise(0, 0.02f, 0.3f, 0.2f)
        .Make("open");

    public static readonly Sound Flood = new SoundSynth(0.4f)
        .Noise(0, 0.38f, 0.7f, 0.85f)
        .Tone(0, 0.3f, 420, 980, 0.6f, SoundShape.Triangle)
        .Tone(0.1f, 0.28f, 630, 1470, 0.35f, SoundShape.Triangle)
        .Make("flood");

    public static readonly Sound Flag = new SoundSynth(0.14f)
        .Tone(0, 0.06f, 660, 660, 1f, SoundShape.Triangle)
        .Tone(0.06f, 0.08f, 990, 990, 1f, SoundShape.Triangle)
        .Make("flag");

    public static readonly Sound Question = new SoundSynth(0.12f)
        .Tone(0, 0.11f, 520, 800, 1f, SoundShape.Triangle)
        .Make("question");

    public static readonly Sound Unmark = new SoundSynth(0.09f)
        .Tone(0, 0.08f, 600, 380, 1f, SoundShape.Triangle)
        .Make("unmark");

    public static readonly Sound OpenAround = new SoundSynth(0.2f)
        .Tone(0, 0.06f, 700, 640, 1f)
        .Tone(0.05f, 0.06f, 860, 800, 1f)
        .Tone(0.1f, 0.09f, 1040, 960, 1f)
        .Make("open around");

    public static readonly Sound Mine = new SoundSynth(0.55f)
        .Noise(0, 0.5f, 1f, 0.93f)
        .Tone(0, 0.45f, 130, 45, 0.9f)
        .Make("mine");

    public static readonly Sound GameOver = new SoundSynth(1.1f)
        .Noise(0, 0.5f, 0.8f, 0.93f)
        .Tone(0.05f, 0.25f, 523, 523, 0.5f, SoundShape.Square)
        .Tone(0.3f, 0.25f, 392, 392, 0.5f, SoundShape.Square)
        .Tone(0.55f, 0.25f, 330, 330, 0.5f, SoundShape.Square)
        .Tone(0.8f, 0.3f, 262, 250, 0.5f, SoundShape.Square)
        .Make("game over");

    public static readonly Sound NewBest = new SoundSynth(1.0f)
        .Tone(0, 0.18f, 523, 523, 0.6f, SoundShape.Triangle)
        .Tone(0.15f, 0.18f, 659, 659, 0.6f, SoundShape.Triangle)
        .Tone(0.3f, 0.18f, 784, 784, 0.6f, SoundShape.Triangle)
        .Tone(0.45f, 0.55f, 1047, 1047, 0.8f, SoundShape.Triangle)
        .Tone(0.45f, 0.55f, 1319, 1319, 0.3f)
        .Make("new best");

    public static readonly Sound Click = new SoundSynth(0.035f)
        .Tone(0, 0.03f, 1500, 1300, 1f)
        .Make("click");

    /// <summary>
    /// Starts making every effect on another thread, so that neither the frame that asks for it nor the
    /// first sound of a game waits for the synthesis (a first use meanwhile waits for what is left).
    /// </summary>
    public static void Prepare() => Task.Run(() => RuntimeHelpers.RunClassConstructor(typeof(GameSounds).TypeHandle));

    /// <summary>Every effect, in a fixed order.</summary>
    public static IReadOnlyList<Sound> All { get; } = [Open, Flood, Flag, Question, Unmark, OpenAround, Mine, GameOver, NewBest, Click];
}
