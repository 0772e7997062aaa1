namespace Game.Board;

/// <summary>
/// The numbers <see cref="Random(int)"/> gives for a seed (its subtractive generator), from one object that is
/// seeded again for every chunk: a fling generates about a hundred chunks a frame, and a new
/// <see cref="Random"/> for each (with its table of 56 numbers) was garbage that brought collections into the fling.
/// </summary>
internal sealed class SeededRandom
{
    private const int c_big = int.MaxValue;
    private const int c_seed = 161803398;
    private const int c_table = 56;

    private readonly int[] m_table = new int[c_table];
    private int m_next;
    private int m_next_p;

    /// <summary>Starts the sequence of <paramref name="_seed"/> again.</summary>
    public void Seed(int _seed)
    {
        Array.Clear(m_table);
        int subtraction = _seed == int.MinValue ? int.MaxValue : Math.Abs(_seed);
        int mj = c_seed - subtraction;
        m_table[c_table - 1] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < c_table - 1; i++)
        {
            ii += 21;
            if (ii >= c_table - 1)
            {
                ii -= c_table - 1;
            }

            m_table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += c_big;
            }

            mj = m_table[ii];
        }

        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < c_table; i++)
            {
                int n = i + 30;
                if (n >= c_table - 1)
                {
                    n -= c_table - 1;
                }

                m_table[i] -= m_table[1 + n];
                if (m_table[i] < 0)
                {
                    m_table[i] += c_big;
                }
            }
        }

        m_next = 0;
        m_next_p = 21;
    }

    /// <summary>A number from 0 up to but not including <paramref name="_max"/>, as <see cref="Random.Next(int)"/> gives it.</summary>
    public int Next(int _max) => (int)(Sample() * (1.0 / c_big) * _max);

    private int Sample()
    {
        int next = m_next + 1 >= c_table ? 1 : m_next + 1;
        int next_p = m_next_p + 1 >= c_table ? 1 : m_next_p + 1;
        int value = m_table[next] - m_table[next_p];
        if (value == c_big)
        {
            value--;
        }

        if (value < 0)
        {
            value += c_big;
        }

        m_table[next] = value;
        m_next = next;
        m_next_p = next_p;
        return value;
    }
}
