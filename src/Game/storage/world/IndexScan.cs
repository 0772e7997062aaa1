using Game.Storage.Trees;
using FileStream = FileUtils.FileStream;

namespace Game.Storage.World;

/// <summary>
/// Reads every node record of a world's index once, without loading the trees, to find the highest
/// block number it holds. A record offset outside the file or met twice is damage.
/// </summary>
public sealed class IndexScan
{
    private readonly FileStream m_stream;
    private readonly int m_max_elements;
    private readonly long m_first_record;
    private readonly byte[] m_record;
    private readonly HashSet<long> m_seen = [];

    public IndexScan(FileStream _stream, int _max_elements, long _first_record)
    {
        m_stream = _stream;
        m_max_elements = _max_elements;
        m_first_record = _first_record;
        m_record = new byte[IndexRecordCodec.RecordSize(_max_elements)];
    }

    /// <summary>The highest block number under the outer root at <paramref name="_root_offset"/>, −1 for none.</summary>
    public long HighestNumber(long _root_offset)
    {
        long highest = -1;
        if (_root_offset >= 0)
        {
            Walk(_root_offset, inner => highest = Math.Max(highest, HighestInner(inner)));
        }

        return highest;
    }

    private long HighestInner(long _root_offset)
    {
        long highest = -1;
        Walk(_root_offset, number => highest = Math.Max(highest, number));
        return highest;
    }

    /// <summary>Hands every stored value of the tree at <paramref name="_offset"/> to <paramref name="_value"/>.</summary>
    private void Walk(long _offset, Action<long> _value)
    {
        var pending = new Stack<long>();
        pending.Push(_offset);
        while (pending.Count > 0)
        {
            long offset = pending.Pop();
            if (offset < m_first_record || offset >= m_stream.Length || !m_seen.Add(offset))
            {
                throw new DamagedIndexException($"Index node offset {offset} lies outside the records or repeats.");
            }

            m_stream.Position = offset;
            int read = m_stream.ReadBytes(m_record);
            var values = new List<long>();
            for (int i = 0; i < IndexRecordCodec.PairsIn(m_max_elements, read); ++i)
            {
                long value = IndexRecordCodec.Value(IndexRecordCodec.Pair(m_record, i));
                if (value >= 0)
                {
                    values.Add(value);
                }
            }

            for (int j = 0; j < IndexRecordCodec.ChildrenIn(m_max_elements, read); ++j)
            {
                long child = IndexRecordCodec.Child(m_record, m_max_elements, j);
                if (child >= 0)
                {
                    pending.Push(child);
                }
            }

            // The record buffer is reused by inner walks, so values are taken out before they run.
            values.ForEach(_value);
        }
    }
}
