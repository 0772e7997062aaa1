namespace Game.Storage.World;

/// <summary>The player record of a world: view, health, counters and play time (the 52-byte player file).</summary>
public class PlayerData
{
    public int x;
    public int y;
    public float size;
    public int settings_index = -1;
    public int health;
    public long opened;
    public long disarmed;
    public long missed;
    public long time;
}
