/*
 * Checks that ==, != and Equals(object) of IndexVector agree; the pair (−1, 0) and (0, −1) shows
 * that swapped coordinates are not equal.
 */
using Game.Board;
namespace Game.Tests.Board;

public class IndexVectorTests
{
    [Theory]
    [InlineData(1, 2, 1, 2, true)]
    [InlineData(1, 2, 1, 3, false)]
    [InlineData(1, 2, 0, 2, false)]
    [InlineData(-1, 0, 0, -1, false)]
    public void CoordinatesAreEqualOnlyWhenBothAgree(int _x1, int _y1, int _x2, int _y2, bool _equal)
    {
        var a = new IndexVector(_x1, _y1);
        var b = new IndexVector(_x2, _y2);

        Assert.Equal(_equal, a == b);
        Assert.Equal(!_equal, a != b);
        Assert.Equal(_equal, a.Equals((object)b));
    }
}
