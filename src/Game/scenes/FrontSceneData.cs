namespace Game.Scenes;

/// <summary>The values the main menu scene and the ad scheduler take from the scenes.</summary>
public static class FrontSceneData
{
    /// <summary>The board behind the menus: chunks of 10 × 10 cells, 15 draws of mines in 100, no blocked cells.</summary>
    public const int c_menu_chunk_width = 10;
    public const int c_menu_chunk_height = 10;
    public const float c_menu_mines_density = 0.15f;
    public const float c_menu_blocked_density = 0f;

    /// <summary>The advertising service's game identifiers of our account; only the second is handed to the service.</summary>
    public const string c_ads_game_id_ios = "boundless-mines-ios-1";
    public const string c_ads_game_id_android = "boundless-mines-android-1";

    /// <summary>Seconds of play between two timed ads.</summary>
    public const ulong c_ads_interval = 900;

    /// <summary>Placement names for the video and the rewarded video placements.</summary>
    public static string[] AdsPlacements() => ["tipVideo", "rewardedTipVideo"];
}
