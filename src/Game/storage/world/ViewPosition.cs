namespace Game.Storage.World;

/// <summary>A camera's world position (world shift included) in cells.</summary>
public sealed class ViewPosition
{
    public double X { get; set; }

    public double Y { get; set; }
}
