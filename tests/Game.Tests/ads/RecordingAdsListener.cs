using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>Writes down every report of an advertising service as one line, in order.</summary>
public sealed class RecordingAdsListener : IAdvertisingListener
{
    public List<string> Reports { get; } = [];

    public void OnAdsReady(string _placement_id) => Reports.Add("ready " + _placement_id);

    public void OnAdsError(string _message) => Reports.Add("error " + _message);

    public void OnAdsStarted(string _placement_id) => Reports.Add("started " + _placement_id);

    public void OnAdsFinished(string _placement_id, AdsShowResult _result) => Reports.Add("finished " + _placement_id + " " + _result);
}
