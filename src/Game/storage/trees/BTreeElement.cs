namespace Game.Storage.Trees;

/// <summary>
/// One node of a B-tree of capacity M: up to M pairs in ascending key order and their children.
/// The arrays hold one slot more than a full node so an insertion can place first and split after.
/// </summary>
public class BTreeElement<TKey, TValue>
    where TKey : IComparable<TKey>
{
    private int m_max_elements = 2;
    private int m_elements_count;
    private Pair<TKey, TValue>?[] m_keys = [];
    private BTreeElement<TKey, TValue>?[] m_neighbors = [];

    public BTreeElement()
    {
    }

    public BTreeElement(int _max_elements)
    {
        Init(_max_elements);
    }

    public BTreeElement(int _max_elements, BinaryElement<TKey, TValue> _b_element)
    {
        Init(_max_elements, _b_element);
    }

    /// <summary>A new empty node of this node's class; the caller runs <see cref="Init(int)"/> on it.</summary>
    public virtual BTreeElement<TKey, TValue> New() => new();

    public virtual void Init(int _max_elements)
    {
        m_max_elements = _max_elements;
        m_elements_count = 0;
        m_keys = new Pair<TKey, TValue>?[_max_elements + 1];
        m_neighbors = new BTreeElement<TKey, TValue>?[_max_elements + 2];
        OnChanged();
    }

    /// <summary>Builds a new root holding the split result: its pair with both halves as children.</summary>
    public virtual void Init(int _max_elements, BinaryElement<TKey, TValue> _b_element)
    {
        Init(_max_elements);
        InsertElement(0, _b_element);
    }

    public int MaxElements() => m_max_elements;

    public Pair<TKey, TValue>? Find(TKey _key)
    {
        int slot = SearchInArray(_key, out int lo);
        if (slot >= 0)
        {
            return m_keys[slot];
        }

        return m_neighbors[lo] == null ? null : GetNeighbor(lo)!.Find(_key);
    }

    /// <summary>Stores the value under the key; returns the split result when this node overflowed.</summary>
    public BinaryElement<TKey, TValue>? Insert(TKey _key, TValue _value)
    {
        int slot = SearchInArray(_key, out int lo);
        if (slot >= 0)
        {
            m_keys[slot]!.Value = _value;
            OnChanged();
            return null;
        }

        BinaryElement<TKey, TValue>? split = m_neighbors[lo] != null
            ? GetNeighbor(lo)!.Insert(_key, _value)
            : new BinaryElement<TKey, TValue>(m_neighbors[lo], m_neighbors[lo + 1], new Pair<TKey, TValue>(_key, _value));
        return split == null ? null : InsertElement(lo, split);
    }

    /// <summary>Gives the capacity without making the arrays: for a node that <see cref="Init(int)"/> fills later.</summary>
    protected void SetMaxElements(int _max_elements) => m_max_elements = _max_elements;

    protected Pair<TKey, TValue>? GetKey(int _index) => _index < m_elements_count ? m_keys[_index] : null;

    /// <summary>Appends a pair after the last one; the caller keeps the keys ascending.</summary>
    protected void AddKey(Pair<TKey, TValue> _pair)
    {
        m_keys[m_elements_count] = _pair;
        ++m_elements_count;
    }

    protected void ClearKeys()
    {
        Array.Clear(m_keys, 0, m_elements_count);
        m_elements_count = 0;
    }

    /// <summary>The child in a slot; the hook through which derived nodes load children on demand.</summary>
    protected virtual BTreeElement<TKey, TValue>? GetNeighbor(int _index) => m_neighbors[_index];

    protected void SetNeighbor(int _index, BTreeElement<TKey, TValue>? _element) => m_neighbors[_index] = _element;

    /// <summary>Called whenever the node's pairs, values or children change.</summary>
    protected virtual void OnChanged()
    {
    }

    private int SearchInArray(TKey _key, out int _lo)
    {
        int lo = 0;
        int hi = m_elements_count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            int order = _key.CompareTo(m_keys[mid]!.Key);
            if (order == 0)
            {
                _lo = lo;
                return mid;
            }

            if (order < 0)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        _lo = lo;
        return -1;
    }

    private BinaryElement<TKey, TValue>? InsertElement(int _index, BinaryElement<TKey, TValue> _b_element)
    {
        InsertInArray(_index, _b_element);
        if (m_elements_count < m_max_elements + 1)
        {
            return null;
        }

        int half = m_elements_count / 2;
        Pair<TKey, TValue> median = m_keys[half]!;
        m_keys[half] = null;

        BTreeElement<TKey, TValue> right = New();
        right.Init(m_max_elements);
        for (int i = half + 1; i < m_elements_count; ++i)
        {
            right.m_keys[i - half - 1] = m_keys[i];
            m_keys[i] = null;
        }

        for (int i = half + 1; i <= m_elements_count; ++i)
        {
            right.m_neighbors[i - half - 1] = m_neighbors[i];
            m_neighbors[i] = null;
        }

        right.m_elements_count = m_elements_count - half - 1;
        m_elements_count = half;
        return new BinaryElement<TKey, TValue>(this, right, median);
    }

    private void InsertInArray(int _index, BinaryElement<TKey, TValue> _b_element)
    {
        if (m_elements_count < m_keys.Length)
        {
            ++m_elements_count;
        }

        for (int i = m_elements_count - 1; i > _index; --i)
        {
            m_keys[i] = m_keys[i - 1];
        }

        for (int i = m_elements_count; i > _index; --i)
        {
            m_neighbors[i] = m_neighbors[i - 1];
        }

        m_keys[_index] = _b_element.Value;
        m_neighbors[_index] = _b_element.Left;
        m_neighbors[_index + 1] = _b_element.Right;
        OnChanged();
    }
}
