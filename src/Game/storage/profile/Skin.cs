namespace Game.Storage.Profile;

/// <summary>One skin choice: the game manager's name and the index into its list of skins.</summary>
public struct Skin
{
    public string GameName;
    public int Index;

    public Skin(string _game_name, int _index)
    {
        GameName = _game_name;
        Index = _index;
    }
}
