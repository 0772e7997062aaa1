namespace Engine.Drawing;

/// <summary>
/// Pictures that are drawn together, such as every state of one kind of cell: once a backend draws one of
/// them it uploads the others ahead, over the next frames, so none stalls the frame it first shows in;
/// the pictures of a set that is never drawn take no texture memory. A picture joins a set when it is made
/// (<see cref="Picture.Set"/>).
/// </summary>
public sealed class PictureSet
{
    private static int s_sets;

    private readonly object m_lock = new();
    private Picture[] m_members = [];

    public PictureSet() => Id = Interlocked.Increment(ref s_sets) - 1;

    /// <summary>Sets are numbered from 0 in the order they are made, so a backend can keep its state of each in an array.</summary>
    public int Id { get; }

    /// <summary>How many pictures have joined so far.</summary>
    public int Count
    {
        get
        {
            lock (m_lock)
            {
                return m_members.Length;
            }
        }
    }

    /// <summary>The member that joined <paramref name="_index"/>-th, from 0.</summary>
    public Picture this[int _index]
    {
        get
        {
            lock (m_lock)
            {
                return m_members[_index];
            }
        }
    }

    internal void Add(Picture _picture)
    {
        lock (m_lock)
        {
            m_members = [.. m_members, _picture];
        }
    }
}
