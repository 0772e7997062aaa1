/*
 * Checks that a SeededRandom seeded again after use gives the same numbers as a new System.Random
 * with that seed, for limits of 64, 100 and int.MaxValue.
 */
using Game.Board;

namespace Game.Tests.Board;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(161803398)]
    public void ASeedGivesTheNumbersOfSystemRandomAlsoWhenSeededAgain(int _seed)
    {
        var reused = new SeededRandom();
        // Leaves used state behind for the next Seed to replace.
        reused.Seed(_seed ^ 0x5A5A5A5A);
        reused.Next(64);

        reused.Seed(_seed);
        var expected = new Random(_seed);
        for (int i = 0; i < 200; i++)
        {
            int max = i % 3 == 0 ? 64 : i % 3 == 1 ? 100 : int.MaxValue;
            Assert.Equal(expected.Next(max), reused.Next(max));
        }
    }
}
