namespace Game.Ads;

/// <summary>
/// What the game asks of an advertising service: whether it runs here, initialising it once, readiness
/// and showing per placement (no name is the service's default placement), and reports to listeners.
/// </summary>
public interface IAdvertisingService
{
    bool IsSupported { get; }

    /// <summary>The service's own debug mode, passed back to it as the test-mode flag at initialisation.</summary>
    bool DebugMode { get; }

    bool IsInitialized { get; }

    /// <summary>An ad is on screen now.</summary>
    bool IsShowing { get; }

    void AddListener(IAdvertisingListener _listener);

    void Initialize(string _game_id, bool _test_mode);

    bool IsReady(string? _placement_id);

    /// <summary>Shows the placement with default options; the listeners hear how it ended.</summary>
    void Show(string? _placement_id);
}
