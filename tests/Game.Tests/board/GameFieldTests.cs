public class GameFieldTests
{
    private static GameField MakeChunk(int _mines = 0, int _blocked = 0, int _seed = 1)
    {
        var chunk = new GameField(new TestOwner()) { SeedSource = () => _seed };
        chunk.SetIndex(0, 0);
        chunk.Init(4, 4, _mines, _blocked);
        return chunk;
    }

    private static int CountType(GameField _chunk, field_type _type)
    {
        int count = 0;
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                count += _chunk.GetType(x, y) == _type ? 1 : 0;
            }
        }

        return count;
    }

    [Fact]
    public void QueriesOutsideTheChunkAnswerInvalidAndMakeNoCells()
    {
        GameField chunk = MakeChunk(_mines: 5);

        Assert.Equal(
            (field_type.invalid, mark_type.invalid, -1, false, false),
            (chunk.GetType(4, 0), chunk.GetLable(-1, 0), chunk.GetFieldNumber(0, 4), chunk.IsOpened(0, -1), chunk.IsMarked(9, 9)));
        chunk.SetOpen(4, 4, true);
        chunk.MarkTile(-1, 2, false);
        Assert.False(chunk.IsGenerated());

        chunk.GetType(0, 0);
        Assert.True(chunk.IsGenerated());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(42)]
    public void MinesAreDrawnWithReplacementAndBlockedDrawsOverwriteThem(int _seed)
    {
        GameField chunk = MakeChunk(_mines: 16, _blocked: 3, _seed: _seed);
        var random = new Random(_seed);
        var mines = Enumerable.Range(0, 16).Select(_ => random.Next(16)).ToHashSet();
        var blocked = Enumerable.Range(0, 3).Select(_ => random.Next(16)).ToHashSet();

        Assert.Equal(mines.Except(blocked).Count(), CountType(chunk, field_type.mine));
        Assert.Equal(blocked.Count, CountType(chunk, field_type.blocked));
        Assert.True(CountType(chunk, field_type.mine) < 16);
    }

    [Fact]
    public void MarksCycleOnClosedCellsOnlyAndOnlyFlagsAndOpenedMinesCountAsMarked()
    {
        GameField chunk = MakeChunk();
        chunk.SetType(0, 0, field_type.mine);

        chunk.MarkTile(1, 1, false);
        Assert.True(chunk.IsMarked(1, 1));
        chunk.MarkTile(1, 1, false);
        Assert.Equal(mark_type.question, chunk.GetLable(1, 1));
        Assert.False(chunk.IsMarked(1, 1));
        chunk.MarkTile(1, 1, false);
        Assert.Equal(mark_type.empty, chunk.GetLable(1, 1));

        chunk.SetOpen(0, 0, true);
        chunk.MarkTile(0, 0, false);
        Assert.Equal(mark_type.empty, chunk.GetLable(0, 0));
        Assert.True(chunk.IsMarked(0, 0));
    }

    [Fact]
    public void OpeningClearsTheMarkAndKeepsTheCountOfThatMoment()
    {
        GameField chunk = MakeChunk();
        chunk.SetType(0, 0, field_type.mine);
        chunk.SetType(1, 0, field_type.mine);
        chunk.MarkTile(1, 1, false);

        chunk.SetOpen(1, 1, true);
        chunk.RemoveMine(0, 0);

        Assert.Equal((mark_type.empty, 2), (chunk.GetLable(1, 1), chunk.GetFieldNumber(1, 1)));
        Assert.Equal(2, chunk.CountMines(1, 1));
        Assert.Equal(1, chunk.CountMines(1, 0));
    }

    [Fact]
    public void ChunkLocalOpeningStopsAtTheEdgeAndAtFlagsButNotAtBlockedCells()
    {
        GameField chunk = MakeChunk();
        chunk.SetType(3, 3, field_type.blocked);
        chunk.MarkTile(3, 0, false);

        chunk.OpenTile(0, 0);

        Assert.True(chunk.IsOpened(3, 3));
        Assert.False(chunk.IsOpened(3, 0));
        Assert.Equal(15, Enumerable.Range(0, 16).Count(i => chunk.IsOpened(i % 4, i / 4)));
    }

    [Fact]
    public void RemovingABlockedCellLetsItOpen()
    {
        var owner = new TestOwner();
        var board = new TiledGameField(owner);
        board.SetTile(4, 4, 0, 0);
        board.SetRange(0, 0, 1, 1);
        board.Put(1, 1, field_type.blocked);
        board.Put(0, 1, field_type.mine);

        board.OpenTile(1, 1);
        Assert.False(board.IsOpened(1, 1));
        board.GetFieldByTile(1, 1, out int lx, out int ly).RemoveMine(lx, ly);
        board.OpenTile(1, 1);

        Assert.True(board.IsOpened(1, 1));
        Assert.Equal(field_type.empty, board.GetType(1, 1));
    }

    [Fact]
    public void ChunkLocalOpenAroundNeedsMatchingMarks()
    {
        GameField chunk = MakeChunk();
        chunk.SetType(0, 0, field_type.mine);
        chunk.SetType(2, 0, field_type.mine);
        chunk.SetOpen(1, 1, true);

        chunk.MarkTile(0, 0, false);
        chunk.OpenAround(1, 1);
        Assert.False(chunk.IsOpened(1, 0));

        chunk.MarkTile(2, 0, false);
        chunk.OpenAround(1, 1);
        Assert.True(chunk.IsOpened(1, 0));
        Assert.False(chunk.IsOpened(2, 0));
    }
}
