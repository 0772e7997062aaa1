namespace Game.Play;

/// <summary>The skin choice saved per game name, and its hand-over to the current scene's game manager.</summary>
public partial class GlobalManager
{
    /// <summary>Saves the skin for a game; the current scene takes it at once when it plays that game.</summary>
    public void SetSkin(string _game_name, int _index)
    {
        m_game_settings.SetSkin(_game_name, _index);
        GameManager? manager = GameManager.manager;
        if (manager is not null && string.Equals(manager.GetName(), _game_name, StringComparison.Ordinal))
        {
            manager.SkinIndex = _index;
        }
    }

    /// <summary>Saves and applies the skin of the current scene's game; nothing without a game manager.</summary>
    public void SetSkin(int _index)
    {
        GameManager? manager = GameManager.manager;
        if (manager is null)
        {
            return;
        }

        m_game_settings.SetSkin(manager.GetName(), _index);
        manager.SkinIndex = _index;
    }

    /// <summary>The skin saved for the game, or −1.</summary>
    public int GetSkin(string _game_name) => m_game_settings.GetSkin(_game_name);

    /// <summary>The skin saved for the current scene's game, or −1 without a game manager.</summary>
    public int GetSkin()
    {
        GameManager? manager = GameManager.manager;
        return manager is null ? -1 : GetSkin(manager.GetName());
    }

    public int CountSkins() => GameManager.manager?.CountSkins ?? 0;
}
