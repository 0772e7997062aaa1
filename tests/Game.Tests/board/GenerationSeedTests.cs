/*
 * Checks that sixteen chunks generated in quick succession with the board's own seed source
 * differ: each layout becomes a string of 64 characters, and a set that ends with 16 entries
 * proves that no two are equal.
 */
using Game.Board;
namespace Game.Tests.Board;

public class GenerationSeedTests
{
    [Fact]
    public void Chunks_generated_within_one_millisecond_hold_different_mines()
    {
        var board = new TiledGameField(new TestOwner());
        board.SetTile(8, 8, 16, 0);
        board.SetRange(0, 0, 4, 4);

        var layouts = new HashSet<string>();
        for (int chunk = 0; chunk < 16; chunk++)
        {
            int left = chunk % 4 * 8;
            int bottom = chunk / 4 * 8;
            var cells = new System.Text.StringBuilder();
            for (int i = 0; i < 64; i++)
            {
                cells.Append(board.GetType(left + (i % 8), bottom + (i / 8)) == field_type.mine ? '*' : '.');
            }

            layouts.Add(cells.ToString());
        }

        Assert.Equal(16, layouts.Count);
    }
}
