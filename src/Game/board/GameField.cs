using System.Numerics;

/// <summary>
/// One chunk of the unbounded board: a rectangle of cells in local coordinates, the rules that act
/// inside it, and the tile views that show it. Cells are made lazily, at the first cell operation.
/// </summary>
public class GameField
{
    private readonly IFieldOwner m_manager;
    private field_value[] m_field = [];
    private bool m_field_init = true;
    private int m_size;
    private int m_size_w;
    private int m_size_h;
    private int m_mines;
    private int m_blocked;
    private int m_IndexX = -1;
    private int m_IndexY = -1;
    private Vector2 m_position;

    public GameField(IFieldOwner _manager)
    {
        m_manager = _manager;
    }

    /// <summary>Gives the seed of each generation; the millisecond tick count unless a test supplies its own.</summary>
    internal Func<int> SeedSource { get; set; } = static () => Environment.TickCount;

    public int IndexX => m_IndexX;

    public int IndexY => m_IndexY;

    public void SetIndex(int _x, int _y)
    {
        m_IndexX = _x;
        m_IndexY = _y;
    }

    public void SetPosition(Vector2 _position) => m_position = _position;

    public void Init(int _width, int _height, int _mines, int _blocked)
    {
        m_mines = _mines;
        m_blocked = _blocked;
        Resize(_width, _height);
    }

    public int GetWidth() => m_size_w;

    public int GetHeight() => m_size_h;

    public bool IsGenerated() => !m_field_init;

    public field_type GetType(int _x, int _y) => IsInRange(_x, _y) ? GetField()[GetIndex(_x, _y)].type : field_type.invalid;

    public bool IsOpened(int _x, int _y) => IsInRange(_x, _y) && GetField()[GetIndex(_x, _y)].opened;

    public bool IsBlocked(int _x, int _y) => IsInRange(_x, _y) && GetField()[GetIndex(_x, _y)].type == field_type.blocked;

    public mark_type GetLable(int _x, int _y) => IsInRange(_x, _y) ? GetField()[GetIndex(_x, _y)].mark : mark_type.invalid;

    public int GetFieldNumber(int _x, int _y) => IsInRange(_x, _y) ? GetField()[GetIndex(_x, _y)].number : -1;

    /// <summary>A flag, or an opened mine; a question mark does not count.</summary>
    public bool IsMarked(int _x, int _y)
    {
        if (!IsInRange(_x, _y))
        {
            return false;
        }

        ref field_value cell = ref GetField()[GetIndex(_x, _y)];
        return cell.mark == mark_type.flag || (cell.opened && cell.type == field_type.mine);
    }

    /// <summary>Mines in the 3 × 3 block around a cell inside the chunk, the cell included; the stored count once opened.</summary>
    public int CountMines(int _x, int _y)
    {
        field_value[] field = GetField();
        int number = field[GetIndex(_x, _y)].number;
        if (number >= 0)
        {
            return number;
        }

        int count = 0;
        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                if (GetType(x, y) == field_type.mine)
                {
                    count++;
                }
            }
        }

        return count;
    }

    public void SetType(int _x, int _y, field_type _val)
    {
        if (IsInRange(_x, _y))
        {
            GetField()[GetIndex(_x, _y)].type = _val;
        }
    }

    public void SetOpen(int _x, int _y, bool _val, int _number)
    {
        if (!IsInRange(_x, _y))
        {
            return;
        }

        ref field_value cell = ref GetField()[GetIndex(_x, _y)];
        cell.Set(cell.type, _val, mark_type.empty, _number);
    }

    public void SetOpen(int _x, int _y, bool _val)
    {
        if (IsInRange(_x, _y))
        {
            SetOpen(_x, _y, _val, CountMines(_x, _y));
        }
    }

    public void SetLable(int _x, int _y, mark_type _val, bool _highlight)
    {
        if (IsInRange(_x, _y))
        {
            GetField()[GetIndex(_x, _y)].mark = _val;
        }
    }

    /// <summary>Advances the mark of a closed cell: none → flag → question → none.</summary>
    public void MarkTile(int _x, int _y, bool _highlight)
    {
        if (IsInRange(_x, _y) && !IsOpened(_x, _y))
        {
            SetLable(_x, _y, (mark_type)(((int)GetLable(_x, _y) + 1) % 3), _highlight);
        }
    }

    /// <summary>Makes the cell empty, whatever it held (a blocked cell included).</summary>
    public void RemoveMine(int _x, int _y) => SetType(_x, _y, field_type.empty);

    /// <summary>Opening confined to this chunk: floods from cells without mines around, up to the chunk's edge.</summary>
    public void OpenTile(int _x, int _y)
    {
        var cells = new ChunkFloodCells(this);
        FloodFill.Run(ref cells, _x, _y);
    }

    /// <summary>Opens the 3 × 3 block of an opened cell whose marked neighbours match its count, within this chunk.</summary>
    public void OpenAround(int _x, int _y)
    {
        if (!IsInRange(_x, _y) || !IsOpened(_x, _y))
        {
            return;
        }

        int marked = 0;
        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                if (IsMarked(x, y))
                {
                    marked++;
                }
            }
        }

        if (marked != CountMines(_x, _y))
        {
            return;
        }

        for (int y = _y - 1; y <= _y + 1; y++)
        {
            for (int x = _x - 1; x <= _x + 1; x++)
            {
                OpenTile(x, y);
            }
        }
    }

    internal bool IsInRange(int _x, int _y) => (uint)_x < (uint)m_size_w && (uint)_y < (uint)m_size_h;

    private int GetIndex(int _x, int _y) => IsInRange(_x, _y) ? _x + (_y * m_size_w) : -1;

    private field_value[] GetField()
    {
        if (m_field_init)
        {
            m_field_init = false;
            ResizeField();
            GenerateField();
        }

        return m_field;
    }

    private void Resize(int _width, int _height)
    {
        m_size_w = _width;
        m_size_h = _height;
        int size = _width * _height;
        if (size != m_size)
        {
            m_size = size;
            ResizeField();
        }
    }

    private void ResizeField()
    {
        if (m_field_init)
        {
            return;
        }

        Array.Resize(ref m_field, m_size);
    }

    private void GenerateField()
    {
        for (int i = 0; i < m_size; i++)
        {
            m_field[i].Set(field_type.empty, false, mark_type.empty, -1);
        }

        var random = new Random(SeedSource());
        for (int i = 0; i < m_mines; i++)
        {
            m_field[random.Next(m_size)].type = field_type.mine;
        }

        for (int i = 0; i < m_blocked; i++)
        {
            m_field[random.Next(m_size)].type = field_type.blocked;
        }
    }
}
