namespace Engine.Scenes;

/// <summary>Yielded by a routine to resume it after a number of seconds of scaled time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float _seconds)
    {
        Seconds = _seconds;
    }

    public float Seconds { get; }
}
