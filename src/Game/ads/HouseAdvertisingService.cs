using Engine.Scenes;
using Game.Play;
using Game.Storage.Profile;

namespace Game.Ads;

/// <summary>
/// The desktop's advertising service: there is no ad network, so its "ads" are house cards of our own,
/// each a tip about the game. It initialises after a short delay, then every placement is ready while no
/// card shows; a shown card covers the window above every other layer and reports finished once.
/// </summary>
public sealed class HouseAdvertisingService : IAdvertisingService
{
    /// <summary>The placement name reported for the default placement.</summary>
    public const string c_default_placement = "house-card";

    private readonly List<IAdvertisingListener> m_listeners = [];
    private readonly string[] m_tips;
    private readonly float m_start_delay;
    private bool m_starting;
    private HouseAdCard? m_card;

    /// <param name="_tips">The tips the cards show, in turn.</param>
    /// <param name="_start_delay">Seconds from initialisation to the first ready report.</param>
    public HouseAdvertisingService(string[] _tips, float _start_delay = 1f)
    {
        m_tips = _tips.Length > 0 ? _tips : [string.Empty];
        m_start_delay = _start_delay;
    }

    public bool IsSupported => true;

    public bool DebugMode { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsShowing => m_card != null;

    public void AddListener(IAdvertisingListener _listener)
    {
        if (!m_listeners.Contains(_listener))
        {
            m_listeners.Add(_listener);
        }
    }

    public void Initialize(string _game_id, bool _test_mode)
    {
        if (m_starting || IsInitialized)
        {
            return;
        }

        m_starting = true;
        SceneObject clock = Objects.Create("House ads start-up");
        Objects.KeepAcrossLoads(clock);
        HouseAdStartup startup = clock.AddComponent<HouseAdStartup>();
        startup.m_Delay = m_start_delay;
        startup.m_Done = CompleteStartup;
    }

    public bool IsReady(string? _placement_id) => IsInitialized && !IsShowing;

    public void Show(string? _placement_id)
    {
        string placement = _placement_id ?? c_default_placement;
        if (!IsReady(_placement_id))
        {
            Report(listener => listener.OnAdsError("house card " + placement + " is not ready"));
            Report(listener => listener.OnAdsFinished(placement, AdsShowResult.Failed));
            return;
        }

        int next = NextTip();
        string tip = m_tips[next];
        m_card = HouseAdCard.Create(tip, _result => Finish(placement, _result));
        Report(listener => listener.OnAdsStarted(placement));
    }

    /// <summary>
    /// The tips are shown in turn, going on from the one shown last, which the preferences keep across runs:
    /// a card never repeats the tip of the card before it, the game-over card after a timed one included.
    /// </summary>
    private int NextTip()
    {
        GamePreferences preferences = GlobalManager.instance.Preferences;
        int next = (Math.Max(-1, preferences.Current.LastTip) + 1) % m_tips.Length;
        preferences.Change(current => current.LastTip = next);
        return next;
    }

    private void CompleteStartup()
    {
        IsInitialized = true;
        Report(listener => listener.OnAdsReady(c_default_placement));
    }

    private void Finish(string _placement, AdsShowResult _result)
    {
        m_card = null;
        Report(listener => listener.OnAdsFinished(_placement, _result));
    }

    private void Report(Action<IAdvertisingListener> _report)
    {
        foreach (IAdvertisingListener listener in m_listeners.ToArray())
        {
            _report(listener);
        }
    }
}
