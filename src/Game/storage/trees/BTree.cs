/*
 * Passes lookups and insertions to the root node, which descends through its children; the tree
 * gains a level only here, when the root itself splits.
 */
namespace Game.Storage.Trees;

/// <summary>A B-tree mapping keys to values, with insertion and lookup only.</summary>
public class BTree<TKey, TValue, TTreeElement>
    where TKey : IComparable<TKey>
    where TTreeElement : BTreeElement<TKey, TValue>, new()
{
    public const int m_min_elements = 2;

    private readonly int m_max_elements;
    private BTreeElement<TKey, TValue> m_root;

    public BTree()
        : this(m_min_elements)
    {
    }

    public BTree(int _max_elements)
    {
        m_max_elements = _max_elements > m_min_elements ? _max_elements : m_min_elements;
        m_root = new TTreeElement();
        m_root.Init(m_max_elements);
    }

    public int MaxElements() => m_max_elements;

    /// <summary>The stored pair itself (not a copy), or null.</summary>
    public Pair<TKey, TValue>? Find(TKey _key) => m_root.Find(_key);

    public void Insert(TKey _key, TValue _value)
    {
        BinaryElement<TKey, TValue>? split = m_root.Insert(_key, _value);
        // With capacity 2, a third key in the root splits it: each half keeps one pair and the
        // median becomes the new root's only pair.
        if (split != null)
        {
            // Created through the old root, so a file-backed node hands on its file.
            BTreeElement<TKey, TValue> root = m_root.New();
            m_root = root;
            root.Init(m_max_elements, split);
        }
    }

    protected BTreeElement<TKey, TValue> Root() => m_root;
}
