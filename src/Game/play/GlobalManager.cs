using Engine.Logging;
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

    // The files read ahead on a worker (see ReadAhead), with the lines their reading logged, until the first use takes them.
    private static Task<(GlobalManager Manager, LogCapture Lines)>? s_read_ahead;

    private readonly string m_folder;

    private readonly GameSettings m_game_settings;
    private readonly GameStatistics m_game_statistics;
    private readonly GamePreferences m_game_preferences;
    private readonly GamePlayTotals m_play_totals;
    private readonly BackgroundFileWriter m_file_writer = new();
    private BoolCounterPos m_pause;
    private int m_game_manager_settings;

    private GlobalManager(string _folder)
    {
        m_folder = _folder;
        FileUtils.AtomicFile.DeleteLeftovers(_folder);
        if (DataFolderProbe.Unwritable(_folder) is { } reason)
        {
            SaveStatus.FolderUnwritable(reason);
        }

        m_game_settings = new GameSettings(_folder, SaveStatus, m_file_writer);
        m_game_statistics = new GameStatistics(_folder, SaveStatus, m_file_writer);
        m_game_preferences = new GamePreferences(_folder, m_file_writer);
        m_play_totals = new GamePlayTotals(_folder, m_file_writer);
        m_pause = new BoolCounterPos(false);
        m_game_manager_settings = -1;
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

    /// <summary>
    /// The single instance, made at its first use: taken over from <see cref="ReadAhead"/>, or made there and
    /// then by reading the settings and statistics files.
    /// </summary>
    public static GlobalManager instance => m_instance ??= Make();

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

    /// <summary>
    /// Starts reading the files of the current data folder on a worker, as the first use of
    /// <see cref="instance"/> would read them: the game starts it while its window opens. The first use then
    /// takes the instance over, and writes to the log what the reading logged. Nothing else may write those
    /// files until then. The task ends with the reading.
    /// </summary>
    public static Task ReadAhead()
    {
        string folder = DataFolder.Current;
        DiscardReadAhead();
        s_read_ahead = Task.Run(() =>
        {
            using LogCapture lines = Log.Hold();
            return (new GlobalManager(folder), lines);
        });
        return s_read_ahead;
    }

    /// <summary>Forgets the instance (its files written first) so the next use reads the files of the current data folder again (each test has its own folder).</summary>
    internal static void ForgetInstance()
    {
        DiscardReadAhead();
        m_instance?.m_file_writer.Dispose();
        m_instance = null;
    }

    private static GlobalManager Make()
    {
        GlobalManager made = TakeReadAhead() ?? new GlobalManager(DataFolder.Current);
        if (Application.IsMobilePlatform)
        {
            Application.TargetFrameRate = mobileFrameRate;
        }

        return made;
    }

    /// <summary>
    /// The instance read ahead for the current data folder, its log lines written now; null when none was
    /// read, it was read for another folder, or the reading failed (the usual reading then meets what it met).
    /// </summary>
    private static GlobalManager? TakeReadAhead()
    {
        if (Finish() is not { } ahead)
        {
            return null;
        }

        if (ahead.Manager.m_folder != DataFolder.Current)
        {
            ahead.Manager.m_file_writer.Dispose();
            return null;
        }

        ahead.Lines.Release();
        return ahead.Manager;
    }

    private static void DiscardReadAhead() => Finish()?.Manager.m_file_writer.Dispose();

    /// <summary>Waits for the reading ahead and forgets it; its result, or null when there was none or it failed.</summary>
    private static (GlobalManager Manager, LogCapture Lines)? Finish()
    {
        Task<(GlobalManager Manager, LogCapture Lines)>? ahead = s_read_ahead;
        s_read_ahead = null;
        if (ahead is null)
        {
            return null;
        }

        try
        {
            return ahead.GetAwaiter().GetResult();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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
