using Engine.Scenes;
using Game.Ads;

namespace Game.Scenes;

/// <summary>Places the ad scheduler with its scene data in the first scene that needs one; it then lives across loads.</summary>
public static class AdsScene
{
    public static void Build()
    {
        if (Objects.FindFirstOfType<GameAdsManager>() != null)
        {
            return;
        }

        GameAdsManager ads = Objects.Create("Ads").AddComponent<GameAdsManager>();
        ads.m_GameIdIOS = FrontSceneData.c_ads_game_id_ios;
        ads.m_GameIdAndroid = FrontSceneData.c_ads_game_id_android;
        ads.m_AdsDT = FrontSceneData.c_ads_interval;
        ads.m_Placements = FrontSceneData.AdsPlacements();
    }
}
