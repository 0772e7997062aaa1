using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using FileUtils;
using Game.Storage;
using Game.Storage.Profile;

namespace Game.Play;

/// <summary>The application-wide state: settings, statistics, pause and the difficulty handed to the next game.</summary>
public partial class GlobalManager
{
    /// <summary>Frames per second aimed at on a phone.</summary>
    public static int mobileFrameRate = 30;

    private static GlobalManager? m_instance;

    private readonly GameSettings m_game_settings;
    private readonly GameStatistics m_game_statistics;
    private readonly GamePreferences m_game_preferences;
    private readonly GamePlayTotals m_play_totals;
    private readonly BackgroundFileWriter m_file_writer = new();
    private BoolCounterPos m_pause;
    private int m_game_manager_settings;

    private GlobalManager()
    {
        FileUtils.AtomicFile.DeleteLeftovers(DataFolder.Current);
        if (DataFolderProbe.Unwritable(DataFolder.Current) is { } reason)
        {
            SaveStatus.FolderUnwritable(reason);
        }

        m_game_settings = new GameSettings(DataFolder.Current, SaveStatus, m_file_writer);
        m_game_statistics = new GameStatistics(DataFolder.Current, SaveStatus, m_file_writer);
        m_game_preferences = new GamePreferences(m_file_writer);
        m_play_totals = new GamePlayTotals(DataFolder.Current, m_file_writer);
        m_pause = new BoolCounterPos(false);
        m_game_manager_settings = -1;
        if (Application.IsMobilePlatform)
        {
            Application.TargetFrameRate = mobileFrameRate;
        }
    }

    /// <summary>The app's scenes, equal to their index in the engine's scene list.</summary>
    public enum SceneId
    {
        Invalid = -1,
        StartScreen = 0,
        MainMenu = 1,
        Classic = 2,
        Count = 3,
    }

    /// <summary>The single instance, made (reading the settings and statistics files) at its first use.</summary>
    public static GlobalManager instance => m_instance ??= new GlobalManager();

    /// <summary>Whether the game's files are being written; the settings, the statistics and the world store report here.</summary>
    public SaveStatus SaveStatus { get; } = new();

    /// <summary>The statistics file manager.</summary>
    public GameStatistics Statistics => m_game_statistics;

    /// <summary>What all games of each difficulty added up to, kept beside the statistics file.</summary>
    public GamePlayTotals PlayTotals => m_play_totals;

    /// <summary>The player's choices kept beside the settings file (view, volume, hints).</summary>
    public GamePreferences Preferences => m_game_preferences;

    /// <summary>The player's touch-control preset; setting it saves the settings file.</summary>
    public TouchInputPresets TouchInputPreset
    {
        get => m_game_settings.TouchInputPreset;
        set => m_game_settings.TouchInputPreset = value;
    }

    /// <summary>Restarts the current scene's world, when a scene has a game manager.</summary>
    public static void Restart() => GameManager.manager?.Restart();

    /// <summary>Blocks until the settings, statistics, preferences and play totals handed to the file writer are on the disk; the app waits for it before it exits.</summary>
    public static void WaitForFiles() => m_instance?.m_file_writer.Wait();

    /// <summary>Forgets the instance (its files written first) so the next use reads the files of the current data folder again (each test has its own folder).</summary>
    internal static void ForgetInstance()
    {
        m_instance?.m_file_writer.Dispose();
        m_instance = null;
    }

    public void LoadScene(SceneId _id)
    {
        Pause(new BoolCounterPos(false));
        SceneLoader.Load((int)_id);
    }

    public void LoadGame(SceneId _id, int _settings)
    {
        Pause(new BoolCounterPos(false));
        m_game_manager_settings = _settings;
        SetLastGame(_id, _settings);
        SceneLoader.Load((int)_id);
    }

    /// <summary>Records the last game, for game scenes only (not the start screen or the main menu).</summary>
    public void SetLastGame(SceneId _scene, int _settings)
    {
        if (_scene > SceneId.MainMenu)
        {
            m_game_settings.SetLastGame(_scene, _settings);
        }
    }

    public LastGameSettings GetLastGame() => m_game_settings.GetLastGame();

    /// <summary>One pause request (true) or release (false), counted here and in the current game manager.</summary>
    public void Pause(bool _value)
    {
        m_pause.Set(_value);
        GameManager.manager?.Pause(_value);
    }

    /// <summary>Replaces the whole pause counter, here and in the current game manager.</summary>
    public void Pause(BoolCounterPos _value)
    {
        m_pause = _value;
        PauseResets++;
        GameManager.manager?.Pause(_value);
    }

    public bool IsPaused() => m_pause.Get();

    /// <summary>How many times every pause was cleared at once (each scene load); a request taken before the last clear holds no pause any more.</summary>
    public int PauseResets { get; private set; }

    /// <summary>The next classic scene opens with its in-game menu up: the view was switched from that menu, which stays where the player's next click goes.</summary>
    public bool InGameMenuOnLoad { get; set; }

    public void SetGameManagerSettings(int _game_manager_settings) => m_game_manager_settings = _game_manager_settings;

    /// <summary>The difficulty waiting for the next game manager; handed over once, then −1.</summary>
    public int GetGameManagerSettings()
    {
        int settings = m_game_manager_settings;
        m_game_manager_settings = -1;
        return settings;
    }
}
