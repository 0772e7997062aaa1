using System.Buffers.Binary;
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Ads;
using Game.Board;
using Game.Cameras;
using Game.Menus;
using Game.Play;
using Game.Scenes;
using Game.Storage.Profile;
using Game.Storage.World;
using Game.Tiles;

namespace Game.Tests.Scenes;

/// <summary>
/// The app's real scene list on the headless backend, started on one difficulty as "--play" does, with
/// helpers to find a cell on screen, click or touch it, and read back what the world stored.
/// </summary>
public sealed class ClassicGame : IDisposable
{
    private readonly string? m_kept_folder;

    /// <summary>
    /// Starts difficulty <paramref name="_difficulty"/> in the board view, or in <paramref name="_view"/>; with
    /// <paramref name="_folder"/> the world files of an earlier run are used.
    /// </summary>
    public ClassicGame(int _difficulty = 1, string? _folder = null, EngineOptions? _options = null, Vector2? _screen = null, Action<GameCamera>? _camera = null, string? _view = null)
    {
        // The start screen takes the view choice into the application state of this run's data folder.
        GlobalManager.ForgetInstance();
        Driver = new HeadlessDriver(Scenes(_difficulty, _camera, _view), _options, _screen);
        m_kept_folder = _folder;
        if (_folder is not null)
        {
            DataFolder.Current = _folder;
        }

        GlobalManager.ForgetInstance();
        SceneSingleton<GameAdsManager>.ForgetInstance();

        // Frame 1 runs the start screen, which loads the classic scene at its end; frame 2 is the game's first.
        Driver.Step(2);
    }

    public HeadlessDriver Driver { get; }

    /// <summary>The folder the world files are in.</summary>
    public string Folder => m_kept_folder ?? Driver.DataPath;

    public GameManagerClassic Manager => Assert.IsType<GameManagerClassic>(GameManager.manager);

    public Serealization Store => Manager.GetSerializer()!;

    public Camera Camera => Camera.Main!;

    public GameCamera BoardCamera => Camera.GetComponent<GameCamera>()!;

    /// <summary>The camera's own x and y (without the world shift).</summary>
    public Vector2 CameraPosition => new(Camera.Transform.Position.X, Camera.Transform.Position.Y);

    /// <summary>The camera position and zoom in the world's player file.</summary>
    public (int X, int Y, float Size) SavedView()
    {
        byte[] record = PlayerFile();
        return (BinaryPrimitives.ReadInt32LittleEndian(record), BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(4)), BinaryPrimitives.ReadSingleLittleEndian(record.AsSpan(8)));
    }

    /// <summary>Health, opened, disarmed, missed and time in the world's player file.</summary>
    public (int Health, long Opened, long Disarmed, long Missed, long Time) Record()
    {
        byte[] record = PlayerFile();
        return (
            BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(16)),
            BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(20)),
            BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(28)),
            BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(36)),
            BinaryPrimitives.ReadInt64LittleEndian(record.AsSpan(44)));
    }

    /// <summary>Ends this run as closing the window does, and keeps its world files in a new folder for a later run.</summary>
    public string QuitAndKeepWorld()
    {
        Driver.Host.Dispose();
        // What the quit hands to the file writer (the window's place, the play totals) is on disk before the copy.
        GlobalManager.WaitForFiles();
        string kept = Directory.CreateTempSubdirectory("classic-world-").FullName;
        foreach (string file in Directory.GetFiles(Folder))
        {
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)));
        }

        return kept;
    }

    public GameTile Tile(int _x, int _y) =>
        Array.Find(Objects.FindAllOfType<GameTile>(), tile => tile.IndexX == _x && tile.IndexY == _y)
        ?? throw new InvalidOperationException($"cell ({_x}, {_y}) has no view on screen");

    /// <summary>What a cell that no rule has opened or marked shows: a closed cell, or a wall.</summary>
    public static readonly GameTile.state_type[] Untouched = [GameTile.state_type.closed, GameTile.state_type.blocked];

    public GameTile.state_type State(int _x, int _y) => Tile(_x, _y).State;

    public Vector2 ScreenOf(int _x, int _y)
    {
        Vector3 screen = Camera.WorldToScreenPoint(Tile(_x, _y).Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>What the world holds at a cell (generated cells are stored too).</summary>
    public field_type TypeOf(int _x, int _y)
    {
        field_type type = field_type.invalid;
        mark_type mark = mark_type.invalid;
        bool opened = false;
        int number = -1;
        return Store.Load(_x, _y, ref type, ref mark, ref opened, ref number) ? type : field_type.invalid;
    }

    /// <summary>The first cell on screen, nearest the origin, that holds <paramref name="_type"/> and is still closed.</summary>
    public (int X, int Y) FindClosed(field_type _type)
    {
        GameTile? found = null;
        foreach (GameTile tile in Objects.FindAllOfType<GameTile>())
        {
            if (tile.State == GameTile.state_type.closed && TypeOf(tile.IndexX, tile.IndexY) == _type && OnScreen(tile)
                && (found is null || Distance(tile) < Distance((GameTile)found)))
            {
                found = tile;
            }
        }

        return found is null ? throw new InvalidOperationException($"no closed {_type} cell on screen") : (found.IndexX, found.IndexY);
    }

    /// <summary>The closed cell nearest the origin that holds <paramref name="_type"/> and that a click at its centre reaches
    /// (in the perspective view a raised block in front may cover another cell's centre).</summary>
    public (int X, int Y) FindClosedUnderItsCentre(field_type _type)
    {
        foreach (GameTile tile in Objects.FindAllOfType<GameTile>().OrderBy(Distance))
        {
            if (tile.State == GameTile.state_type.closed && TypeOf(tile.IndexX, tile.IndexY) == _type && OnScreen(tile)
                && ReferenceEquals(TilePicker.TileAt(ScreenOf(tile.IndexX, tile.IndexY)), tile))
            {
                return (tile.IndexX, tile.IndexY);
            }
        }

        throw new InvalidOperationException($"no closed {_type} cell on screen that a click reaches");
    }

    /// <summary>Moves the mouse over the cell in one frame, then presses the key for one frame and releases it in the next.</summary>
    public void PressKeyOver(int _x, int _y, Key _key)
    {
        Driver.MoveMouse(ScreenOf(_x, _y));
        Driver.Step();
        Driver.PressKey(_key);
    }

    /// <summary>The names of the sounds played since the last call.</summary>
    public List<string> TakeSounds()
    {
        List<string> names = [.. Driver.Backend.Audio.Names];
        Driver.Backend.Audio.Clear();
        return names;
    }

    /// <summary>Moves the mouse over the cell in one frame, then presses and releases the button in the next two.</summary>
    public void Click(int _x, int _y, MouseButton _button = MouseButton.Left)
    {
        Driver.MoveMouse(ScreenOf(_x, _y));
        Driver.Step();
        Driver.SetMouseButton(_button, true);
        Driver.Step();
        Driver.SetMouseButton(_button, false);
        Driver.Step();
    }

    /// <summary>Clicks the interface button with this caption, moving the mouse onto it first.</summary>
    public void ClickButton(string _caption)
    {
        // A screen that has just been shown lays itself out for the window in its first frame.
        Driver.Step();
        Button button = Array.Find(Objects.FindAllOfType<Button>(), found => found.SceneObject.Name == _caption + " button")
            ?? throw new InvalidOperationException($"no button '{_caption}' is shown");
        Driver.MoveMouse(button.Rect.Center);
        Driver.Step();
        Driver.SetMouseButton(MouseButton.Left, true);
        Driver.Step();
        Driver.SetMouseButton(MouseButton.Left, false);
        Driver.Step();
    }

    /// <summary>Opens mines until health runs out.</summary>
    public void LoseAllHealth()
    {
        while (Record().Health > 0)
        {
            (int x, int y) = FindClosed(field_type.mine);
            Click(x, y);
        }
    }

    public bool HudShows(string _text) => Driver.Backend.Texts().Contains(_text);

    /// <summary>True when the save status bar says that progress is not being saved.</summary>
    public bool ShowsSaveFailure() => Driver.Backend.Texts().Any(text => text.StartsWith(SaveStatusBanner.c_failing_text, StringComparison.Ordinal));

    /// <summary>The HUD's health line for <paramref name="_health"/>.</summary>
    public string HealthText(int _health) => Assert.IsType<ClassicHUD>(Manager.m_MenuHUD).m_HealthPrefix + _health;

    /// <summary>Lets go of the right button with the pointer far off the board, so its release marks nothing.</summary>
    public void ReleaseRightAway()
    {
        Driver.MoveMouse(new Vector2(-100_000, -100_000));
        Driver.Step();
        Driver.SetMouseButton(MouseButton.Right, false);
        Driver.Step();
    }

    public IEnumerable<(int X, int Y)> Around(int _x, int _y)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (dx != 0 || dy != 0)
                {
                    yield return (_x + dx, _y + dy);
                }
            }
        }
    }

    public List<(int X, int Y)> MinesAround(int _x, int _y) => [.. Around(_x, _y).Where(cell => TypeOf(cell.X, cell.Y) == field_type.mine)];

    public List<(int X, int Y)> SafeAround(int _x, int _y) => [.. Around(_x, _y).Where(cell => TypeOf(cell.X, cell.Y) == field_type.empty)];

    /// <summary>A closed empty cell on screen with mines and closed empty cells among its neighbours, all on screen.</summary>
    public (int X, int Y) FindClosedNumberNextToMines()
    {
        foreach (GameTile tile in Objects.FindAllOfType<GameTile>().OrderBy(Distance))
        {
            (int x, int y) = (tile.IndexX, tile.IndexY);
            if (tile.State == GameTile.state_type.closed && TypeOf(x, y) == field_type.empty && OnScreen(tile)
                && MinesAround(x, y).Count > 0 && SafeAround(x, y).Any(cell => State(cell.X, cell.Y) == GameTile.state_type.closed)
                && Around(x, y).All(cell => OnScreen(Tile(cell.X, cell.Y))))
            {
                return (x, y);
            }
        }

        throw new InvalidOperationException("no closed number with mines around on screen");
    }

    /// <summary>The preferences as the file holds them once the file writer has written what it was handed.</summary>
    public Preferences SavedPreferences()
    {
        GlobalManager.WaitForFiles();
        return new GamePreferences(Folder).Current;
    }

    /// <summary>The settings as the file holds them once the file writer is done.</summary>
    public GameSettings SavedSettings()
    {
        GlobalManager.WaitForFiles();
        return new GameSettings(Folder);
    }

    /// <summary>The play totals of difficulty <paramref name="_index"/> as the file holds them once the file writer is done.</summary>
    public PlayTotals SavedPlayTotals(int _index)
    {
        GlobalManager.WaitForFiles();
        return new GamePlayTotals(Folder).Get(_index);
    }

    public void Dispose()
    {
        Driver.Dispose();
        GlobalManager.WaitForFiles();
        if (m_kept_folder is not null)
        {
            Directory.Delete(m_kept_folder, true);
        }
    }

    /// <summary>
    /// The 52-byte player record of the world being played (x, y, size, difficulty, health, opened, disarmed,
    /// missed, time), as the file holds it after a save point run now.
    /// </summary>
    private byte[] PlayerFile()
    {
        GameManager.manager?.GetSerializer()?.SaveStorage();
        string[] files = Directory.GetFiles(Folder, "player_*.plr");
        byte[] record = File.ReadAllBytes(Assert.Single(files));
        Assert.Equal(52, record.Length);
        return record;
    }

    private static IReadOnlyList<SceneDefinition> Scenes(int _difficulty, Action<GameCamera>? _camera, string? _view)
    {
        IReadOnlyList<SceneDefinition> scenes = GameScenes.Create(_difficulty, _view);
        if (_camera is null)
        {
            return scenes;
        }

        return [scenes[0], scenes[1], new SceneDefinition("Classic", () =>
        {
            ClassicScene.Build();
            _camera(Objects.FindFirstOfType<GameCamera>()!);
        })];
    }

    private bool OnScreen(GameTile _tile)
    {
        Vector3 screen = Camera.WorldToScreenPoint(_tile.Transform.Position);
        Vector2 size = Driver.Backend.ScreenSize;
        return screen.X > 40 && screen.Y > 80 && screen.X < size.X - 40 && screen.Y < size.Y - 40;
    }

    private static float Distance(GameTile _tile) => new Vector2(_tile.IndexX, _tile.IndexY).LengthSquared();
}
