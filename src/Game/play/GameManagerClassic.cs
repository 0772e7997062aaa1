using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Ads;
using Game.Board;
using Game.Controls;
using Game.Menus;
using Game.Sounds;
using Game.Storage.Profile;
using Game.Storage.World;
using Game.Tiles;

namespace Game.Play;

/// <summary>
/// The game manager of the playable scene: one world per difficulty, kept on disk. Turns the frame's
/// board events into actions on the cell under the pointer, makes a fresh world's first action safe,
/// counts play time, shows time and health, saves the player's counters and ends the game at no health.
/// </summary>
public partial class GameManagerClassic : GameManager
{
    public const string mc_name_separator = "_";

    public EndGameStatistics? m_GameOverMenu;
    public int m_FieldWidth = 8;
    public int m_FieldHeight = 8;
    public int m_SerializeFieldWidth = 64;
    public int m_SerializeFieldHeight = 64;
    public float m_MinesDensity = 1.0f;
    public float m_BlockedDensity;
    public int m_Health;
    public MenuHUD? m_MenuHUD;
    public ClassicSettings[] m_Settings = [];

    private string m_SettingsName = string.Empty;
    private int m_settings_index = -1;
    private bool m_first_click = true;
    private bool m_skip_input;
    private bool m_press_while_paused;
    private float m_d_time;
    private long m_time;

    // True while the window is minimised or hidden: nobody is playing, so the clock stands.
    private bool m_app_paused;

    // The save after a fresh world's first action comes at the start of the next frame, so its writes to the
    // disk do not lengthen the frame of the click, which has the flood and the player record to write already.
    private bool m_first_save_pending;

    private const double c_clock_wake_margin = 0.001;

    /// <summary>Difficulties by their index in <see cref="m_Settings"/>.</summary>
    public enum Settings
    {
        Invalid = -1,
        Easy = 0,
        Middle = 1,
        Hard = 2,

        /// <summary>The player's own mine share, wall share and health.</summary>
        Custom = 3,
        Count = 4,
    }

    /// <summary>The difficulty's index in <see cref="m_Settings"/>; −1 when none was handed over.</summary>
    public int SettingsIndex => m_settings_index;

    public override void Restart()
    {
        base.Restart();
        Init();
    }

    /// <summary>The world and the play totals, so a crash loses at most the last minute of either.</summary>
    public override void AutoSave() => SavePoint();

    /// <summary>One pause request or release; either way the next running frame reads no board input.</summary>
    public override void Pause(bool _value)
    {
        base.Pause(_value);
        m_skip_input = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        GetSettings();
        m_Serializer = new Serealization(FileUtils.FileSystem.Standard, DataFolder.Current, m_GameName + mc_name_separator + m_SettingsName, m_SerializeFieldWidth, m_SerializeFieldHeight, GlobalManager.instance.SaveStatus);
        if (m_settings_index == (int)Settings.Custom)
        {
            CustomWorld.Prepare(m_Serializer, GlobalManager.instance.Preferences);
        }

        InitControlManager();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Init();
        GameAdsManager.Instance?.StartTimer(GameAdsManager.AdsPlacementId.Default);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (m_first_save_pending)
        {
            // The world is no longer fresh: what the player has seen of it is kept from now on.
            m_first_save_pending = false;
            m_GameField?.SaveShownCells();
            SavePoint();
        }

        UpdateSystemInput();
        bool pressed = Input.GetButton("OpenTile") || Input.GetButton("MarkTile");
        if (IsPaused())
        {
            // A press made over a paused board is no click on it, even if it is released after the pause.
            m_press_while_paused |= pressed;
        }
        else
        {
            bool was = m_first_click;
            bool clock = m_skip_input || m_press_while_paused ? !was : UpdateInputAndReportStarted();
            m_press_while_paused &= pressed;
            if (clock)
            {
                if (!m_app_paused)
                {
                    UpdateTime();
                }

                m_first_save_pending |= m_first_click != was;
                if (m_first_save_pending)
                {
                    Frames.Animate();
                }
            }

            m_skip_input = false;
        }
    }

    protected override void OnApplicationPause(bool _paused)
    {
        m_app_paused = _paused;
        if (_paused)
        {
            SaveStorage();
        }
    }

    protected override void OnApplicationQuit() => SaveStorage();

    protected override void OnApplicationFocus(bool _focused)
    {
        if (!_focused)
        {
            SaveStorage();
        }
    }

    protected override void OnDestroyed()
    {
        SaveStatistics();
        GlobalManager.instance.PlayTotals.Save();
        GameAdsManager.Existing?.StopTimer(GameAdsManager.AdsPlacementId.Default);
        base.OnDestroyed();
    }

    private void GetSettings()
    {
        int index = GlobalManager.instance.GetGameManagerSettings();
        m_settings_index = index;
        GetSettings(index);
    }

    private void GetSettings(int _index)
    {
        if (_index < 0 || _index >= m_Settings.Length)
        {
            return;
        }

        ClassicSettings settings = m_Settings[_index];
        m_SettingsName = settings.m_Name;
        m_MinesDensity = settings.m_MinesDensity;
        m_BlockedDensity = settings.m_BlockedDensity;
        m_Health = settings.m_Health;
    }

    /// <summary>Starts the world, or continues it when something of it is stored.</summary>
    private void Init()
    {
        m_first_click = m_Serializer is null || !m_Serializer.IsExist();
        NewGameField(m_FieldWidth, m_FieldHeight, m_MinesDensity, m_BlockedDensity);
        LoadStatistics();
        UpdateViewRect();
    }

    private void InitControlManager() => m_ControlManager ??= new GameControlManager(Objects.FindFirstOfType<CellCursor>());

    private void UpdateSystemInput()
    {
        if (Application.IsMobilePlatform && Input.GetKeyDown(Key.Escape))
        {
            SaveStorage();
            Application.Quit();
        }
    }

    /// <summary>Reads the frame's board input; true when the clock runs this frame (the world has had its first action).</summary>
    private bool UpdateInputAndReportStarted()
    {
        UpdateInput();
        return !m_first_click;
    }

    private void UpdateInput()
    {
        InitControlManager();
        ControlManager control = m_ControlManager!;
        var position = new Vector2(control.GetPosition().X, control.GetPosition().Y);
        bool at_cell = control.TryGetCell(out int cell_x, out int cell_y);
        if (!control.HasInput || (!at_cell && EventSystem.WidgetAt(position) is not null))
        {
            return;
        }

        bool open = control.GetInput(ControlManager.InputEvents.Open);
        bool mark = control.GetInput(ControlManager.InputEvents.Mark);
        bool around = control.GetInput(ControlManager.InputEvents.OpenAround);
        bool touch = control.GetInput(ControlManager.InputEvents.TouchInput);
        GameTile? tile = at_cell ? TilePicker.TileOf(cell_x, cell_y) : TilePicker.TileAt(position);
        if (tile is null)
        {
            return;
        }

        if (m_GameField is null)
        {
            Init();
        }

        TiledGameField field = m_GameField!;
        int x = tile.IndexX;
        int y = tile.IndexY;
        BoardSnapshot before = BoardSnapshot.Of(field, tile);
        long openedBefore = field.Opened;
        int healthBefore = field.Health;
        if (!m_first_click)
        {
            if (around)
            {
                field.OpenAround(x, y);
            }

            if (open)
            {
                field.OpenTile(x, y);
            }

            if (mark)
            {
                field.MarkTile(x, y, touch);
            }
        }
        else if (open || mark)
        {
            field.ClearArea(x, y, 1);
            field.OpenTile(x, y);
            m_first_click = false;
            CountPlay(new PlayTotals(1, 0, 0, 0));
        }

        CountPlay(new PlayTotals(0, field.Opened - openedBefore, Math.Max(0, healthBefore - field.Health), 0));

        UpdateStatistics();
        PlayBoardSound(before, BoardSnapshot.Of(field, tile), around);
        if (open || mark || around)
        {
            // Every action is a save point; the writer takes it off the game thread.
            m_Serializer?.SavePoint();
        }
    }

    /// <summary>The action's sound; at game over the end screen plays its own instead.</summary>
    private void PlayBoardSound(BoardSnapshot _before, BoardSnapshot _after, bool _around)
    {
        if (_after.Health > 0 && BoardSounds.For(_before, _after, _around) is { } sound)
        {
            GameAudio.Play(sound);
        }
    }

    private void UpdateTime()
    {
        m_d_time += Time.DeltaTime;
        if (m_d_time > 1.0f)
        {
            m_time += 1;
            m_d_time -= 1.0f;
            CountPlay(new PlayTotals(0, 0, 0, 1));
            m_MenuHUD?.SetTime(m_time);
        }

        // The clock's next second; a hair late, as the second is counted once the time has passed it.
        Frames.WakeInScaled(1.0 - m_d_time + c_clock_wake_margin);
    }

    private void LoadStatistics()
    {
        m_time = 0;
        int health = m_Health;
        long opened = 0;
        long disarmed = 0;
        long missed = 0;
        if (!m_first_click && m_Serializer is not null && m_Serializer.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref m_time))
        {
            m_GameField!.Opened = opened;
            m_GameField.Disarmed = disarmed;
            m_GameField.Missed = missed;
        }
        else
        {
            health = m_Health;
            m_time = 0;
        }

        m_MenuHUD?.SetTime(m_time);
        m_GameField!.Health = health;
        UpdateStatistics();
    }

    private void UpdateStatistics()
    {
        int health = m_GameField!.Health;
        m_MenuHUD?.SetHealth(health);
        SaveStatistics();
        if (health <= 0)
        {
            GameOver();
        }
    }

    private void SaveStatistics()
    {
        if (m_GameField is not null)
        {
            m_Serializer?.SavePlayerStatistics(m_GameField.Health, m_GameField.Opened, m_GameField.Disarmed, m_GameField.Missed, m_time);
        }
    }

    private void GameOver()
    {
        TiledGameField field = m_GameField!;
        GameAdsManager.Instance?.Show(GameAdsManager.AdsPlacementId.Default);
        m_GameOverMenu?.Show(m_settings_index, m_time, field.Opened, field.Disarmed, field.Missed);
        GlobalManager.instance.PlayTotals.Save();
    }

    /// <summary>Adds to the difficulty's play totals; they are written with the world at its save points.</summary>
    private void CountPlay(PlayTotals _more)
    {
        if (m_settings_index >= 0)
        {
            GlobalManager.instance.PlayTotals.Add(m_settings_index, _more);
        }
    }

    /// <summary>A save point that waits for the writer: the app is paused, loses focus or quits.</summary>
    private void SaveStorage()
    {
        m_Serializer?.SaveStorage();
        GlobalManager.instance.PlayTotals.Save();
    }

    /// <summary>A save point that does not wait: the world's writer takes it in the background.</summary>
    private void SavePoint()
    {
        m_Serializer?.SavePoint();
        GlobalManager.instance.PlayTotals.Save();
    }
}
