using System.Text.Json.Serialization;

/// <summary>A camera's world position (world shift included) in cells.</summary>
public sealed class ViewPosition
{
    [JsonPropertyName("x")]
    public double X { get; set; }

    [JsonPropertyName("y")]
    public double Y { get; set; }
}
