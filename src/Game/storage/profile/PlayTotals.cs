namespace Game.Storage.Profile;

/// <summary>What every game of one difficulty has added up to: worlds begun, cells opened, mines hit and seconds played.</summary>
public readonly record struct PlayTotals(long Games, long CellsOpened, long MinesHit, long Seconds)
{
    /// <summary>True before the difficulty's first game.</summary>
    public bool IsEmpty => this == default;

    public static PlayTotals operator +(PlayTotals _a, PlayTotals _b) =>
        new(_a.Games + _b.Games, _a.CellsOpened + _b.CellsOpened, _a.MinesHit + _b.MinesHit, _a.Seconds + _b.Seconds);
}
