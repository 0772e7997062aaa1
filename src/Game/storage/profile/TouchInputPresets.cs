namespace Game.Storage.Profile;

/// <summary>The touch-control presets: which of tap and hold opens a cell and which marks it.</summary>
public enum TouchInputPresets
{
    Invalid = -1,

    /// <summary>Tap opens, hold marks.</summary>
    Preset1 = 0,

    /// <summary>Tap marks, hold opens.</summary>
    Preset2 = 1,

    Count = 2,
}
