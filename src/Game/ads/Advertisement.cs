namespace Game.Ads;

/// <summary>
/// The advertising service of this run. It reports itself unsupported unless the executable (or a test)
/// installs another, so headless runs and "--no-ads" never request an ad.
/// </summary>
public static class Advertisement
{
    public static IAdvertisingService Service { get; set; } = new UnsupportedAdvertisingService();
}
