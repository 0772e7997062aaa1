using Game.Board;
using Game.Storage.World;

namespace Benchmarks;

/// <summary>
/// A killed run's world, reopened as the game would open it (a complete journal is applied): whether files
/// were moved aside, whether the player record agrees with the stored cells (opened count = opened cells,
/// health = start health − opened mines), and which of the script's actions are on the disk. The first
/// click is on the disk when any cell is opened; a flag when its cell is flagged. The view never moves, so an
/// action's cell is the player's place (the cell at the window's centre) plus the action's offset, the world's
/// rows running up the screen.
/// </summary>
public sealed class KilledWorld
{
    public const string c_world = "Classic_Easy";

    private const int c_start_health = 5;
    private const int c_block_side = 64;
    private const int c_reach = 64;

    private KilledWorld()
    {
    }

    public bool Opened { get; private set; }

    public bool MovedAside { get; private set; }

    public bool Agrees { get; private set; }

    /// <summary>Flags stored where no action of the script put one: damage.</summary>
    public int StrayFlags { get; private set; }

    /// <summary>Per action: true when its change is on the disk, false when not, null when it changed nothing (its cell was opened, or a wall, which takes no flag).</summary>
    public bool?[] OnDisk { get; private set; } = [];

    public string Detail { get; private set; } = string.Empty;

    public static KilledWorld Read(string _folder, KillAction[] _actions)
    {
        var world = new KilledWorld();
        world.MovedAside = MovedFiles(_folder);
        int health = c_start_health;
        long opened = 0, disarmed = 0, missed = 0, time = 0;
        var cells = new Dictionary<(int, int), (bool Opened, bool Wall, mark_type Mark)>();
        (int X, int Y) place = (0, 0);
        try
        {
            using var store = new Serealization(_folder, c_world, c_block_side, c_block_side);
            if (!store.LoadPlayerStatistics(ref health, ref opened, ref disarmed, ref missed, ref time))
            {
                health = c_start_health;
            }

            int x = 0, y = 0;
            float size = 0;
            store.LoadPlayer(ref x, ref y, ref size);
            place = (x, y);
            // The first click's flood around the start and the moved view, both with room to spare.
            for (int cy = -c_reach; cy <= c_reach; ++cy)
            {
                for (int cx = -c_reach; cx <= KillScript.s_centre.X + c_reach; ++cx)
                {
                    field_type type = field_type.invalid;
                    mark_type mark = mark_type.invalid;
                    bool open = false;
                    int number = -1;
                    if (store.Load(cx, cy, ref type, ref mark, ref open, ref number))
                    {
                        cells[(cx, cy)] = (open, type == field_type.blocked, mark);
                    }
                }
            }

            world.MovedAside |= MovedFiles(_folder);
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            world.Detail = "the world did not open: " + error.Message;
            return world;
        }

        world.Opened = true;
        (long stored_opened, long mines) = OpenedCells(Path.Combine(_folder, "data_" + c_world + ".dat"));
        world.Agrees = opened == stored_opened && health == c_start_health - mines;
        world.Place(cells, place, _actions);
        int on_disk = world.OnDisk.Count(state => state == true);
        world.Detail = $"record at {place.X}, {place.Y}, health {health}, opened {opened}; stored {stored_opened} opened cells, {mines} opened mines; {on_disk} actions on disk"
            + (world.MovedAside ? "; files moved aside" : string.Empty) + (world.StrayFlags > 0 ? $"; {world.StrayFlags} stray flags" : string.Empty);
        return world;
    }

    private static bool MovedFiles(string _folder) =>
        Directory.EnumerateFiles(_folder).Any(name => name.Contains(".damaged", StringComparison.Ordinal) || name.Contains(".unindexed", StringComparison.Ordinal));

    /// <summary>Reads each action's change from the stored cells and the player's place.</summary>
    private void Place(Dictionary<(int X, int Y), (bool Opened, bool Wall, mark_type Mark)> _cells, (int X, int Y) _place, KillAction[] _actions)
    {
        var placed = new HashSet<(int, int)>();
        OnDisk = new bool?[_actions.Length];
        for (int i = 0; i < _actions.Length; ++i)
        {
            KillAction action = _actions[i];
            (int, int) at = (KillScript.s_centre.X + action.DX, KillScript.s_centre.Y - action.DY);
            bool stored = _cells.TryGetValue(at, out var cell);
            OnDisk[i] = action.Kind switch
            {
                KillAction.Change.Open => _cells.Values.Any(cell => cell.Opened),
                // The record keeps the view's place in whole cells, cut toward zero: a view a hair short of the cell counts as there.
                KillAction.Change.Move => _place.X >= action.DX - 1,
                _ => stored && (cell.Opened || cell.Wall) ? null : stored && cell.Mark == mark_type.flag,
            };
            if (action.Kind == KillAction.Change.Flag)
            {
                placed.Add(at);
            }
        }

        StrayFlags = _cells.Count(cell => !cell.Value.Opened && cell.Value.Mark == mark_type.flag && !placed.Contains(cell.Key));
    }

    /// <summary>Opened cells and opened mines in the data file, every stored cell counted once.</summary>
    private static (long Cells, long Mines) OpenedCells(string _data)
    {
        if (!File.Exists(_data))
        {
            return (0, 0);
        }

        byte[] bytes = File.ReadAllBytes(_data);
        long cells = 0, mines = 0;
        for (int at = 0; at + 4 <= bytes.Length; at += 4)
        {
            bool saved = (bytes[at] & 1) != 0;
            bool opened = (bytes[at] & 2) != 0;
            if (saved && opened)
            {
                ++cells;
                mines += (sbyte)bytes[at + 1] == (sbyte)field_type.mine ? 1 : 0;
            }
        }

        return (cells, mines);
    }
}
