/*
 * Checks that a ProxySerializer turns a cell's place within a chunk into world coordinates and
 * reads and writes the shared store there. Each test takes its proxies from one store and compares
 * what they do with the store itself or with a second proxy. xUnit builds a new instance for each
 * test case, so no cells carry over between them.
 */
using Game.Board;
using Game.Storage.World;
namespace Game.Tests.Storage.World;

public sealed class ProxySerializerTests : IDisposable
{
    private readonly WorldFiles m_world = new();
    private readonly Serealization m_store;

    public ProxySerializerTests()
    {
        m_store = m_world.Open();
    }

    public void Dispose()
    {
        // The store goes first, because it was opened from m_world.
        m_store.Dispose();
        m_world.Dispose();
    }

    /// <summary>
    /// A world coordinate is chunk * size + cell: in the first row x is -1 * 10 + 3 = -7 and y is 4
    /// * 10 + 2 = 42. The third row gives -1 * 8 + 7 = -1, the cell just before the origin.
    /// </summary>
    [Theory]
    [InlineData(3, 2, -1, 4, 10, 10, -7, 42)]
    [InlineData(0, 0, 0, 0, 8, 8, 0, 0)]
    [InlineData(7, 7, -1, -1, 8, 8, -1, -1)]
    [InlineData(1, 2, 5, -3, 4, 6, 21, -16)]
    public void A_proxy_stores_its_cell_at_the_chunk_cells_world_coordinates(int _x, int _y, int _chunk_x, int _chunk_y, int _width, int _height, int _world_x, int _world_y)
    {
        ProxySerializer proxy = m_store.GetSerializer();
        proxy.Init(_x, _y, _chunk_x, _chunk_y, _width, _height);

        proxy.Save(field_type.mine, mark_type.question, true, 4);

        field_type type = field_type.invalid;
        mark_type mark = mark_type.invalid;
        bool opened = false;
        int number = -1;
        Assert.True(m_store.Load(_world_x, _world_y, ref type, ref mark, ref opened, ref number));
        Assert.Equal((field_type.mine, mark_type.question, true, 4), (type, mark, opened, number));
    }

    [Fact]
    public void A_proxy_never_initialised_stores_at_the_origin()
    {
        m_store.GetSerializer().Save(field_type.blocked, mark_type.empty, false, -1);

        Assert.True(m_store.IsExistByElement(0, 0));
        Assert.False(m_store.IsExistByElement(-1, 0));
    }

    [Fact]
    public void Proxies_with_the_same_world_coordinates_share_one_stored_cell()
    {
        ProxySerializer first = m_store.GetSerializer();
        ProxySerializer second = m_store.GetSerializer();
        Assert.NotSame(first, second);
        // Both name world cell (10, 11): 1 * 8 + 2 and 1 * 8 + 3 for the first, chunk 0 for the
        // second.
        first.Init(2, 3, 1, 1, 8, 8);
        second.Init(10, 11, 0, 0, 8, 8);

        field_type type = field_type.invalid;
        mark_type mark = mark_type.invalid;
        bool opened = false;
        // The 7 must survive the failed Load, which shows that a missing cell leaves the caller's
        // values alone.
        int number = 7;
        Assert.False(second.Load(ref type, ref mark, ref opened, ref number));
        Assert.Equal((field_type.invalid, 7), (type, number));

        first.Save(field_type.empty, mark_type.flag, false, -1);
        Assert.True(second.Load(ref type, ref mark, ref opened, ref number));
        Assert.Equal((field_type.empty, mark_type.flag, false, -1), (type, mark, opened, number));
    }
}
