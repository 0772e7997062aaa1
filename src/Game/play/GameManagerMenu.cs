namespace Game.Play;

/// <summary>
/// The game manager of the main menu scene: a board behind the menus, without a world store, input or
/// statistics. At start it pauses the application, empties the 5 × 5 block at the origin and opens cell
/// (0, 0), so the menu opens on a fresh board with an opened region in the middle.
/// </summary>
public partial class GameManagerMenu : GameManager
{
    public int m_FieldWidth = 10;
    public int m_FieldHeight = 10;
    public float m_MinesDensity = 1.0f;
    public float m_BlockedDensity;

    /// <summary>A new board replaces the old one; the origin is not cleared and opened again.</summary>
    public override void Restart()
    {
        base.Restart();
        Init();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Serializer = null;
    }

    protected override void OnStart()
    {
        base.OnStart();
        Init();
        GlobalManager.instance.Pause(true);
        m_GameField!.ClearArea(0, 0, 2);
        m_GameField.OpenTile(0, 0);
    }

    private void Init()
    {
        NewGameField(m_FieldWidth, m_FieldHeight, m_MinesDensity, m_BlockedDensity);
        UpdateViewRect();
    }
}
