namespace Engine.Sdl;

/// <summary>
/// Places rectangles on one atlas page in horizontal shelves: each rectangle goes on the lowest shelf that
/// is tall enough without wasting much height, or opens a new shelf below the last one. A page can be made
/// higher; the shelves stay where they are.
/// </summary>
internal sealed class ShelfPacker
{
    /// <summary>A shelf may take rectangles down to this fraction of its height, so short ones do not
    /// waste a tall shelf while there is room for a shelf of their own.</summary>
    private const float c_min_fill = 0.7f;

    private readonly List<Shelf> m_shelves = [];
    private int m_used_height;

    public ShelfPacker(int _width, int _height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(_height, 1);
        Width = _width;
        Height = _height;
    }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>Rows from the top taken by shelves.</summary>
    public int UsedHeight => m_used_height;

    /// <summary>Makes the page <paramref name="_height"/> rows high; it never gets lower.</summary>
    public void Grow(int _height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_height, Height);
        Height = _height;
    }

    /// <summary>
    /// Finds room for a rectangle; false when the page has none left for it. With <paramref name="_snug"/> a
    /// rectangle much shorter than every shelf with room refuses them when no new shelf fits below: the
    /// page would rather grow than waste a shelf's height.
    /// </summary>
    public bool TryPlace(int _width, int _height, out int _x, out int _y, bool _snug = false)
    {
        _x = 0;
        _y = 0;
        if (_width < 1 || _height < 1 || _width > Width || _height > Height)
        {
            return false;
        }

        int best = -1;
        for (int i = 0; i < m_shelves.Count; i++)
        {
            Shelf shelf = m_shelves[i];
            if (shelf.Height >= _height && Width - shelf.Used >= _width
                && (best < 0 || shelf.Height < m_shelves[best].Height))
            {
                best = i;
            }
        }

        bool roomBelow = Height - m_used_height >= _height;
        if (best >= 0 && (m_shelves[best].Height * c_min_fill <= _height || (!roomBelow && !_snug)))
        {
            return PlaceOn(best, _width, out _x, out _y);
        }

        if (roomBelow)
        {
            m_shelves.Add(new Shelf(m_used_height, _height, 0));
            m_used_height += _height;
            return PlaceOn(m_shelves.Count - 1, _width, out _x, out _y);
        }

        return false;
    }

    private bool PlaceOn(int _shelf, int _width, out int _x, out int _y)
    {
        Shelf shelf = m_shelves[_shelf];
        _x = shelf.Used;
        _y = shelf.Top;
        m_shelves[_shelf] = shelf with { Used = shelf.Used + _width };
        return true;
    }

    private readonly record struct Shelf(int Top, int Height, int Used);
}
