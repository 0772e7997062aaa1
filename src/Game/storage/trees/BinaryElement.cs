namespace Game.Storage.Trees;

/// <summary>The result of a node split, carried up to the parent: both halves and the pair between them.</summary>
public class BinaryElement<TKey, TValue>
    where TKey : IComparable<TKey>
{
    public BTreeElement<TKey, TValue>? Left;
    public BTreeElement<TKey, TValue>? Right;
    public Pair<TKey, TValue> Value;

    public BinaryElement(BTreeElement<TKey, TValue>? _left, BTreeElement<TKey, TValue>? _right, Pair<TKey, TValue> _value)
    {
        Left = _left;
        Right = _right;
        Value = _value;
    }
}
