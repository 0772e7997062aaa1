using Engine.Scenes;
using Game.Storage.World;

namespace Game.Board;

/// <summary>
/// The cell and view arrays of chunks the ring let go, handed to the next chunks made: panning lets go of
/// and makes chunks by the dozen every frame, and their arrays (with the cells' store links, which are
/// bound to new cells again) would otherwise pile up as garbage between collections.
/// </summary>
internal sealed class ChunkArrays
{
    private const int c_kept = 256;

    private readonly Stack<field_value[]> m_cells = new();
    private readonly Stack<SceneObject?[]> m_tiles = new();

    // The store the kept cells' links are bound to.
    private Serealization? m_store;

    /// <summary>Cells of <paramref name="_size"/> entries whose links (if any) are bound to <paramref name="_store"/>; null when none is kept.</summary>
    public field_value[]? TakeCells(int _size, Serealization? _store)
    {
        if (_store != m_store)
        {
            m_cells.Clear();
            m_store = _store;
            return null;
        }

        return m_cells.TryPop(out field_value[]? cells) && cells.Length == _size ? cells : null;
    }

    public void GiveCells(field_value[] _cells, Serealization? _store)
    {
        if (_store != m_store)
        {
            m_cells.Clear();
            m_store = _store;
        }

        if (m_cells.Count < c_kept)
        {
            m_cells.Push(_cells);
        }
    }

    /// <summary>An empty view array of <paramref name="_size"/> entries; null when none is kept.</summary>
    public SceneObject?[]? TakeTiles(int _size) =>
        m_tiles.TryPop(out SceneObject?[]? tiles) && tiles.Length == _size ? tiles : null;

    public void GiveTiles(SceneObject?[] _tiles)
    {
        if (m_tiles.Count < c_kept && _tiles.Length > 0)
        {
            Array.Clear(_tiles);
            m_tiles.Push(_tiles);
        }
    }
}
