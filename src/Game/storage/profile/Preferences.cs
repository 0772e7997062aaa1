using Engine.Platform;
using Game.Storage.World;
namespace Game.Storage.Profile;

/// <summary>
/// The player's choices that the settings file has no room for. New fields need a default that keeps an
/// older file meaningful: a missing field reads as its default.
/// </summary>
public sealed class Preferences
{
    /// <summary>The board view the classic game opens with ("board" or "perspective").</summary>
    public string View { get; set; } = "board";

    /// <summary>Effects volume from 0 (silent) to 1.</summary>
    public float Volume { get; set; } = 0.8f;

    public bool Muted { get; set; }

    /// <summary>Whether the first-run controls hint has been shown to its end.</summary>
    public bool ControlsHintSeen { get; set; }

    /// <summary>The house card tip shown last, by its index among the tips (−1 for none yet), so the next card, also in the next run, shows another.</summary>
    public int LastTip { get; set; } = -1;

    /// <summary>
    /// The board view of each world, by world name, as exact as the camera had it: the player file keeps
    /// the position in whole cells only.
    /// </summary>
    public Dictionary<string, ViewPosition> Views { get; set; } = [];

    /// <summary>The values of the player's own difficulty, as last chosen in its menu.</summary>
    public CustomDifficulty Custom { get; set; } = CustomDifficulty.Default;

    /// <summary>The values the stored custom world was made with; null before the first custom game.</summary>
    public CustomDifficulty? CustomWorld { get; set; }

    /// <summary>Where the player left the window; null until a run has remembered it.</summary>
    public WindowPlacement? Window { get; set; }
}
