namespace Game.Play;

/// <summary>One difficulty of the classic game: its name (the second half of the world name), densities and starting health.</summary>
public struct ClassicSettings
{
    public string m_Name;
    public float m_MinesDensity;
    public float m_BlockedDensity;
    public int m_Health;

    public ClassicSettings(string _name, float _mines_density, float _blocked_density, int _health)
    {
        m_Name = _name;
        m_MinesDensity = _mines_density;
        m_BlockedDensity = _blocked_density;
        m_Health = _health;
    }
}
