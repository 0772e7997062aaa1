namespace Game.Storage.Profile;

/// <summary>One game result: the difficulty index and the game's time, counters and score.</summary>
public class StatisticsValue
{
    public int ID;
    public long time;
    public long opened;
    public long disarmed;
    public long score;

    public StatisticsValue()
    {
    }

    public StatisticsValue(int _ID, long _time, long _opened, long _disarmed, long _score)
    {
        ID = _ID;
        time = _time;
        opened = _opened;
        disarmed = _disarmed;
        score = _score;
    }
}
