using Game.Tiles;
namespace Game.Tests.Board;

/// <summary>A tile view that records its highlights instead of drawing.</summary>
public partial class TestTile : GameTile
{
    public List<(state_type From, state_type To)> Highlights { get; } = [];

    public override void HighlightStateChange() => Highlights.Add((PrevState, State));

    protected override void UpdateTile()
    {
    }
}
