/// <summary>The skin choice saved per game name, read by the game manager before its first frame.</summary>
public partial class GlobalManager
{
    private static GlobalManager? m_instance;

    private readonly GameSettings m_game_settings = new();

    /// <summary>The single instance, made (reading the settings file) at its first use.</summary>
    public static GlobalManager instance => m_instance ??= new GlobalManager();

    /// <summary>The skin index saved for a game name; −1 when none is saved.</summary>
    public int GetSkin(string _game_name) => m_game_settings.GetSkin(_game_name);
}
