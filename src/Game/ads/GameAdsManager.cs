using System.Collections;
using Engine.Logging;
using Engine.Runtime;
using Engine.Scenes;
using Game.Play;

namespace Game.Ads;

/// <summary>
/// Decides when an ad is requested and pauses the game while one plays. One timer for the service's
/// default placement and one per named placement add up the frames during which no ad shows, in whole
/// seconds; past <see cref="m_AdsDT"/> a timer requests an ad of its placement, again every frame until
/// one can be shown. It is the listener of the service's reports; each finished report gives back the
/// pause its request took.
/// </summary>
public partial class GameAdsManager : SceneSingleton<GameAdsManager>, IAdvertisingListener
{
    private const float c_ready_poll = 0.5f;

    public string m_GameIdIOS = "boundless-mines-ios";

    /// <summary>The identifier handed to the service, on every platform.</summary>
    public string m_GameIdAndroid = "boundless-mines-android";
    public string m_GameId = "";
    public bool m_Initialized;
    public TypeTimer m_TimerDefault = new(AdsPlacementId.Default);
    public TypeTimer[]? m_Timer;

    private const double c_wake_margin = 0.001;

    /// <summary>Seconds between two ads of one timer.</summary>
    public ulong m_AdsDT = 900;

    /// <summary>Placement names for <see cref="AdsPlacementId.Video"/> and <see cref="AdsPlacementId.RewardedVideo"/>.</summary>
    public string[] m_Placements = ["", ""];

    // Pauses taken by requests whose finished report has not come yet. A scene load clears every pause,
    // so a report arriving after one must not give back a pause that is no longer this scheduler's.
    private int m_pauses_held;
    private int m_pauses_generation;

    /// <summary>The service's placements: −1 is its default one, the others index <see cref="m_Placements"/>.</summary>
    public enum AdsPlacementId
    {
        Undefined = -1,
        Default = -1,
        Video = 0,
        RewardedVideo = 1,
        Count = 2,
    }

    /// <summary>Resets the timer of <paramref name="_id"/> and requests an ad of it at once; true if requested.</summary>
    public bool Show(AdsPlacementId _id)
    {
        TypeTimer? timer = GetTimer(_id);
        if (timer != null)
        {
            ResetTime(timer);
        }

        return ShowAds(_id);
    }

    /// <summary>The timer restarts from 0 and counts.</summary>
    public void StartTimer(AdsPlacementId _id)
    {
        TypeTimer? timer = GetTimer(_id);
        if (timer != null)
        {
            ResetTime(timer);
            timer.Enabled = true;
        }
    }

    /// <summary>The timer stops counting and keeps its count.</summary>
    public void StopTimer(AdsPlacementId _id)
    {
        TypeTimer? timer = GetTimer(_id);
        if (timer != null)
        {
            timer.Enabled = false;
        }
    }

    /// <summary>The timer of <paramref name="_id"/>, or null for a placement without one (or before the start).</summary>
    public TypeTimer? GetTimer(AdsPlacementId _id)
    {
        if (_id == AdsPlacementId.Default)
        {
            return m_TimerDefault;
        }

        int index = (int)_id;
        return m_Timer != null && index >= 0 && index < m_Timer.Length ? m_Timer[index] : null;
    }

    public void OnAdsReady(string _placement_id) => Log.Info("[" + _placement_id + "] Ads video ready.");

    public void OnAdsError(string _message) => Log.Error("[ERROR] GameAdsManager: " + _message);

    public void OnAdsStarted(string _placement_id) => Log.Info("[" + _placement_id + "] Ads video started.");

    public void OnAdsFinished(string _placement_id, AdsShowResult _result)
    {
        switch (_result)
        {
            case AdsShowResult.Failed:
                Log.Error("[" + _placement_id + "] Ads video failed to show.");
                break;
            case AdsShowResult.Skipped:
                Log.Warning("[" + _placement_id + "] Ads video was skipped.");
                break;
            default:
                Log.Info("[" + _placement_id + "] Ads video completed.");
                break;
        }

        ReleasePause();
    }

    protected override void OnStart() => StartRoutine(Startup());

    protected override void OnUpdate() => UpdateTimers();

    private static IAdvertisingService Service => Advertisement.Service;

    /// <summary>Makes the placement timers, then asks every half second until the default placement is ready once.</summary>
    private IEnumerator Startup()
    {
        InitTimer();
        while (!Init(AdsPlacementId.Default))
        {
            if (!Service.IsSupported)
            {
                // A service that is not supported never gets ready: polling it would only wake a still screen.
                yield break;
            }

            yield return new WaitSeconds(c_ready_poll);
        }
    }

    private string? PlacementId(AdsPlacementId _id) =>
        _id == AdsPlacementId.Default || (int)_id < 0 || (int)_id >= m_Placements.Length ? null : m_Placements[(int)_id];

    private bool Init(AdsPlacementId _id)
    {
        if (!m_Initialized)
        {
            m_GameId = m_GameIdAndroid;
            if (Service.IsSupported)
            {
                Service.AddListener(this);
                Service.Initialize(m_GameId, Service.DebugMode);
            }

            m_Initialized = true;
        }

        return Service.IsInitialized && Service.IsReady(PlacementId(_id));
    }

    private bool ShowAds(AdsPlacementId _id)
    {
        if (!Init(_id))
        {
            return false;
        }

        TakePause();
        Service.Show(PlacementId(_id));
        return true;
    }

    private void InitTimer()
    {
        m_Timer = new TypeTimer[m_Placements.Length];
        for (int i = 0; i < m_Timer.Length; i++)
        {
            m_Timer[i] = new TypeTimer((AdsPlacementId)i);
        }
    }

    private void UpdateTimers()
    {
        if (Service.IsShowing)
        {
            return;
        }

        UpdateTimer(m_TimerDefault);
        if (m_Timer == null)
        {
            return;
        }

        foreach (TypeTimer timer in m_Timer)
        {
            UpdateTimer(timer);
        }
    }

    private void UpdateTimer(TypeTimer _timer)
    {
        if (Service.IsShowing || !_timer.Enabled)
        {
            return;
        }

        UpdateTime(_timer);
        if (_timer.Time > m_AdsDT && ShowAds(_timer.PlacementId))
        {
            _timer.Time -= m_AdsDT;
        }

        if (_timer.Time > m_AdsDT)
        {
            // The ad could not be shown: it is asked for again in every frame that runs, and a service that
            // may still get ready is asked again after a while even when nothing else brings a frame.
            if (Service.IsSupported)
            {
                Frames.WakeIn(c_ready_poll);
            }

            return;
        }

        // Due once the whole seconds counted pass the interval, a hair after that second has been counted.
        Frames.WakeInScaled(m_AdsDT + 1 - _timer.Time - _timer.dTime + c_wake_margin);
    }

    private static void UpdateTime(TypeTimer _timer)
    {
        _timer.dTime += Time.DeltaTime;
        if (_timer.dTime > 1)
        {
            float whole = MathF.Floor(_timer.dTime);
            _timer.Time += (ulong)whole;
            _timer.dTime -= whole;
        }
    }

    private static void ResetTime(TypeTimer _timer)
    {
        _timer.dTime = 0;
        _timer.Time = 0;
    }

    private void TakePause()
    {
        int generation = GlobalManager.instance.PauseResets;
        if (generation != m_pauses_generation)
        {
            m_pauses_generation = generation;
            m_pauses_held = 0;
        }

        m_pauses_held++;
        GlobalManager.instance.Pause(true);
    }

    private void ReleasePause()
    {
        if (m_pauses_held == 0 || GlobalManager.instance.PauseResets != m_pauses_generation)
        {
            m_pauses_held = 0;
            return;
        }

        m_pauses_held--;
        GlobalManager.instance.Pause(false);
    }

    /// <summary>The count of one placement's timer.</summary>
    public class TypeTimer
    {
        public bool Enabled;
        public float dTime;
        public ulong Time;
        public AdsPlacementId PlacementId;

        public TypeTimer(AdsPlacementId _placement_id)
        {
            PlacementId = _placement_id;
        }
    }
}
