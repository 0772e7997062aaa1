using Game.Ads;
namespace Game.Tests.Ads;

/// <summary>
/// An advertising service a test drives by hand: ready or not, an ad showing until the test finishes it.
/// Installed for the test's run and replaced by the unsupported service on dispose.
/// </summary>
public sealed class ScriptedAdvertisingService : IAdvertisingService, IDisposable
{
    private readonly List<IAdvertisingListener> m_listeners = [];

    private ScriptedAdvertisingService()
    {
    }

    public bool IsSupported => true;

    public bool DebugMode => true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing { get; private set; }

    public bool Ready { get; set; } = true;

    /// <summary>The placements asked to show, in order; null is the default placement.</summary>
    public List<string?> Shown { get; } = [];

    public List<(string GameId, bool TestMode)> Initialisations { get; } = [];

    /// <summary>How many times the service was asked whether a placement is ready.</summary>
    public int ReadyQueries { get; private set; }

    public static ScriptedAdvertisingService Install()
    {
        var service = new ScriptedAdvertisingService();
        Advertisement.Service = service;
        return service;
    }

    public void AddListener(IAdvertisingListener _listener) => m_listeners.Add(_listener);

    public void Initialize(string _game_id, bool _test_mode)
    {
        Initialisations.Add((_game_id, _test_mode));
        IsInitialized = true;
    }

    public bool IsReady(string? _placement_id)
    {
        ReadyQueries++;
        return Ready;
    }

    public void Show(string? _placement_id)
    {
        Shown.Add(_placement_id);
        IsShowing = true;
    }

    /// <summary>Ends the ad on screen and reports it with <paramref name="_result"/>.</summary>
    public void Finish(AdsShowResult _result, string _placement = "default")
    {
        IsShowing = false;
        foreach (IAdvertisingListener listener in m_listeners)
        {
            listener.OnAdsFinished(_placement, _result);
        }
    }

    public void Dispose() => Advertisement.Service = new UnsupportedAdvertisingService();
}
