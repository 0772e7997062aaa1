namespace Game.Ads;

/// <summary>The service of a run without ads: not supported, never initialised, never ready.</summary>
public sealed class UnsupportedAdvertisingService : IAdvertisingService
{
    public bool IsSupported => false;

    public bool DebugMode => false;

    public bool IsInitialized => false;

    public bool IsShowing => false;

    public void AddListener(IAdvertisingListener _listener)
    {
        // Nothing is ever reported, so no listener is kept.
    }

    public void Initialize(string _game_id, bool _test_mode)
    {
        // Not supported: callers test IsSupported first.
    }

    public bool IsReady(string? _placement_id) => false;

    public void Show(string? _placement_id)
    {
        // Never ready, so never asked to show.
    }
}
