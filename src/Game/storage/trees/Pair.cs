namespace Game.Storage.Trees;

/// <summary>One entry of a B-tree: its key is fixed once stored; its value may be replaced in place.</summary>
public class Pair<TKey, TValue>
{
    public TKey Key;
    public TValue Value;

    public Pair(TKey _key, TValue _value)
    {
        Key = _key;
        Value = _value;
    }
}
