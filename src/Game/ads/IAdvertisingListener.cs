namespace Game.Ads;

/// <summary>Receives the advertising service's reports, on the engine's main thread.</summary>
public interface IAdvertisingListener
{
    /// <summary>The placement can be shown now.</summary>
    void OnAdsReady(string _placement_id);

    void OnAdsError(string _message);

    void OnAdsStarted(string _placement_id);

    /// <summary>Sent once for every ad shown, however it ended.</summary>
    void OnAdsFinished(string _placement_id, AdsShowResult _result);
}
