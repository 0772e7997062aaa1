namespace Game.Ads;

/// <summary>How a shown ad ended, as the advertising service reports it.</summary>
public enum AdsShowResult
{
    Failed = 0,
    Skipped = 1,
    Completed = 2,
}
