using System.Numerics;
using Engine.Scenes;
using Game.Storage.World;
using Game.Tiles;

namespace Game.Board;

/// <summary>
/// One chunk of the unbounded board: a rectangle of cells in local coordinates, the rules that act
/// inside it, and the tile views that show it. Cells are made at the first cell operation, or before the
/// views are made, so a view never shows a wall as a closed cell. In a world that nothing is stored of yet,
/// cells generated only to be shown stay out of the world store until a cell operation first reaches them
/// or <see cref="SaveShownCells"/> is called, so a world that nobody touched stays fresh.
/// </summary>
public class GameField
{
    // One generator per thread, seeded again for every generation (boards are also played on a warm-up thread).
    [ThreadStatic]
    private static SeededRandom? t_random;

    private readonly IFieldOwner m_manager;
    private field_value[] m_field = [];
    private SceneObject?[] m_tiles = [];
    private bool m_field_init = true;

    // Generated for the views but not yet in the world store: saved whole at the first cell operation.
    private bool m_field_unsaved;
    private bool m_tiles_init = true;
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

    /// <summary>Gives the seed of each generation (see <see cref="GenerationSeed"/>) unless a test supplies its own.</summary>
    internal Func<int> SeedSource { get; set; } = GenerationSeed.Next;

    /// <summary>Arrays of chunks let go that this chunk may take instead of making new ones; none makes its own.</summary>
    internal ChunkArrays? Arrays { get; set; }

    public int IndexX => m_IndexX;

    public int IndexY => m_IndexY;

    public void SetIndex(int _x, int _y)
    {
        m_IndexX = _x;
        m_IndexY = _y;
    }

    /// <summary>Places the chunk's first cell at a world position and moves its tile views with it.</summary>
    public void SetPosition(Vector2 _position)
    {
        m_position = _position;
        UpdatePossitions();
    }

    /// <summary>
    /// Sizes the chunk and its draws. A chunk whose block the world store holds is loaded at once;
    /// otherwise its cells wait for their first use.
    /// </summary>
    public void Init(int _width, int _height, int _mines, int _blocked)
    {
        m_mines = _mines;
        m_blocked = _blocked;
        Resize(_width, _height);
        Serealization? store = m_manager.GetSerializer();
        if (store != null && store.IsExistByElement(m_IndexX * m_size_w, m_IndexY * m_size_h))
        {
            GetField();
        }

        InitTiles();
    }

    public int GetWidth() => m_size_w;

    public int GetHeight() => m_size_h;

    public bool IsGenerated() => !m_field_init;

    public bool IsTilesCreated() => !m_tiles_init;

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
        SetTileOpened(_x, _y, _number);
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
            SetTileMark(_x, _y, _val, _highlight);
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
    public void RemoveMine(int _x, int _y)
    {
        if (!IsInRange(_x, _y))
        {
            return;
        }

        ref field_value cell = ref GetField()[GetIndex(_x, _y)];
        bool wall = cell.type == field_type.blocked;
        cell.type = field_type.empty;
        if (wall)
        {
            // The view showed a wall; the cell is now an ordinary one.
            ShowEmptiedWall(_x, _y, cell);
        }
    }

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

    /// <summary>Makes the cells if needed, then makes the tile views, or shows, moves and refreshes the hidden ones.</summary>
    public void CreateTiles()
    {
        PrepareField();
        m_tiles_init = false;
        ResizeTiles();
    }

    /// <summary>Stores cells that were generated only to be shown, so the world keeps what the player has seen.</summary>
    public void SaveShownCells()
    {
        if (m_field_unsaved)
        {
            m_field_unsaved = false;
            SaveCells();
        }
    }

    public void DestroyTiles()
    {
        foreach (SceneObject? tile in m_tiles)
        {
            if (tile != null)
            {
                m_manager.DestroyTile(tile);
            }
        }

        Arrays?.GiveTiles(m_tiles);
        m_tiles = [];
        m_tiles_init = true;
    }

    /// <summary>
    /// The board has let go of this chunk: its cells go back to the unmade state and their array to
    /// <see cref="Arrays"/>. Its changes are in the world store already, so a chunk reached again after this
    /// loads them as a new chunk would.
    /// </summary>
    internal void LetGo()
    {
        if (m_field.Length > 0)
        {
            Arrays?.GiveCells(m_field, m_manager.GetSerializer());
        }

        m_field = [];
        m_field_init = true;
        m_field_unsaved = false;
    }

    internal bool IsInRange(int _x, int _y) => (uint)_x < (uint)m_size_w && (uint)_y < (uint)m_size_h;

    private int GetIndex(int _x, int _y) => IsInRange(_x, _y) ? _x + (_y * m_size_w) : -1;

    private field_value[] GetField()
    {
        if (m_field_init)
        {
            m_field_init = false;
            ResizeField();
            GenerateField(true);
        }
        else if (m_field_unsaved)
        {
            m_field_unsaved = false;
            SaveCells();
        }

        return m_field;
    }

    /// <summary>Loads or generates the cells for the views; generated ones are stored at once only once the world holds something.</summary>
    private void PrepareField()
    {
        if (!m_field_init)
        {
            return;
        }

        m_field_init = false;
        ResizeField();
        Serealization? store = m_manager.GetSerializer();
        m_field_unsaved = !GenerateField(store != null && store.IsExist()) && store != null && !store.IsExist();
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
            ResizeTiles();
        }
    }

    private void ResizeField()
    {
        if (m_field_init)
        {
            return;
        }

        Serealization? store = m_manager.GetSerializer();
        field_value[]? spare = m_field.Length == 0 ? Arrays?.TakeCells(m_size, store) : null;
        if (spare != null)
        {
            // Every cell is loaded or generated next; a kept cell's link is bound to this cell instead.
            m_field = spare;
        }
        else
        {
            Array.Resize(ref m_field, m_size);
        }

        if (store == null)
        {
            return;
        }

        for (int i = 0; i < m_size; i++)
        {
            ProxySerializer link = m_field[i].proxy_serializer ?? store.GetSerializer();
            link.Init(i % m_size_w, i / m_size_w, m_IndexX, m_IndexY, m_size_w, m_size_h);
            m_field[i].proxy_serializer = link;
        }
    }

    /// <summary>Loads the cells (true), or else generates them and, when <paramref name="_save"/>, stores each one (false).</summary>
    private bool GenerateField(bool _save)
    {
        if (LoadField())
        {
            return true;
        }

        for (int i = 0; i < m_size; i++)
        {
            m_field[i].Put(field_type.empty, false, mark_type.empty, -1);
        }

        if (m_size > 0)
        {
            SeededRandom random = t_random ??= new SeededRandom();
            random.Seed(SeedSource());
            for (int i = 0; i < m_mines; i++)
            {
                m_field[random.Next(m_size)].Put(field_type.mine, false, mark_type.empty, -1);
            }

            for (int i = 0; i < m_blocked; i++)
            {
                m_field[random.Next(m_size)].Put(field_type.blocked, false, mark_type.empty, -1);
            }
        }

        if (_save)
        {
            SaveCells();
        }

        return false;
    }

    private void SaveCells()
    {
        for (int i = 0; i < m_size; i++)
        {
            m_field[i].Save();
        }
    }

    /// <summary>Loads every cell from the world store; false at the first cell that is not stored.</summary>
    private bool LoadField()
    {
        int mines = 0;
        int blocked = 0;
        for (int i = 0; i < m_size; i++)
        {
            if (!m_field[i].Load())
            {
                return false;
            }

            mines += m_field[i].type == field_type.mine ? 1 : 0;
            blocked += m_field[i].type == field_type.blocked ? 1 : 0;
        }

        m_mines = mines;
        m_blocked = blocked;
        return true;
    }

    private void ResizeTiles()
    {
        if (m_tiles_init)
        {
            return;
        }

        for (int i = m_size; i < m_tiles.Length; i++)
        {
            if (m_tiles[i] is SceneObject tile)
            {
                m_manager.DestroyTile(tile);
                m_tiles[i] = null;
            }
        }

        if (m_tiles.Length == 0 && Arrays?.TakeTiles(m_size) is { } spare)
        {
            m_tiles = spare;
        }
        else
        {
            Array.Resize(ref m_tiles, m_size);
        }

        InitTiles();
    }

    /// <summary>Makes the missing views, places and shows every view, and gives it its cell and the cell's state.</summary>
    private void InitTiles()
    {
        if (m_tiles_init)
        {
            return;
        }

        for (int i = 0; i < m_size; i++)
        {
            int x = i % m_size_w;
            int y = i / m_size_w;
            Vector3 position = GetTilePosition(x, y);
            SceneObject? tile = m_tiles[i];
            if (tile == null)
            {
                tile = m_manager.InstantiateTile(position, Quaternion.Identity);
                m_tiles[i] = tile;
            }
            else
            {
                tile.Transform.Position = position;
            }

            tile.SetActive(true);
            GetTile(x, y)?.SetIndex(x + (m_IndexX * m_size_w), y + (m_IndexY * m_size_h));
            RefreshTileState(x, y);
        }
    }

    /// <summary>Shows a materialised cell's mark, opening or blocking; a plain closed cell keeps the view's state.</summary>
    private void RefreshTileState(int _x, int _y)
    {
        if (m_field_init)
        {
            return;
        }

        ref field_value cell = ref m_field[GetIndex(_x, _y)];
        if (cell.mark != mark_type.empty)
        {
            SetTileMark(_x, _y, cell.mark, false);
        }
        else if (cell.opened)
        {
            SetTileOpened(_x, _y, CountMines(_x, _y));
        }
        else if (cell.type == field_type.blocked)
        {
            SetTileBlocked(_x, _y);
        }
    }

    private void ShowEmptiedWall(int _x, int _y, in field_value _cell)
    {
        if (_cell.mark == mark_type.empty && !_cell.opened)
        {
            SetTileMark(_x, _y, mark_type.empty, false);
        }
        else
        {
            RefreshTileState(_x, _y);
        }
    }

    private void UpdatePossitions()
    {
        if (m_tiles_init)
        {
            return;
        }

        for (int i = 0; i < m_tiles.Length; i++)
        {
            if (m_tiles[i] is SceneObject tile)
            {
                tile.Transform.Position = GetTilePosition(i % m_size_w, i / m_size_w);
            }
        }
    }

    private Vector3 GetTilePosition(int _x, int _y)
    {
        Vector3 spacing = m_manager.GetTileSize();
        return new Vector3((spacing.X * _x) + m_position.X, (spacing.Y * _y) + m_position.Y, 0);
    }

    /// <summary>The view component of a cell inside the chunk; null while its views are not created.</summary>
    private GameTile? GetTile(int _x, int _y)
    {
        if (m_tiles_init)
        {
            return null;
        }

        SceneObject? tile = m_tiles[GetIndex(_x, _y)];
        return tile?.GetComponent<GameTile>();
    }

    private void SetTileMark(int _x, int _y, mark_type _mark, bool _highlight)
    {
        GameTile? tile = GetTile(_x, _y);
        if (tile == null)
        {
            return;
        }

        tile.State = _mark switch
        {
            mark_type.flag => GameTile.state_type.flag,
            mark_type.question => GameTile.state_type.question,
            _ => GameTile.state_type.closed,
        };
        if (_highlight)
        {
            tile.HighlightStateChange();
        }
    }

    private void SetTileOpened(int _x, int _y, int _number)
    {
        GameTile? tile = GetTile(_x, _y);
        if (tile == null)
        {
            return;
        }

        tile.State = GetType(_x, _y) switch
        {
            field_type.mine => GameTile.state_type.mine,
            field_type.empty when _number is >= 1 and <= 8 => GameTile.state_type.opened0 + _number,
            _ => GameTile.state_type.opened0,
        };
    }

    private void SetTileBlocked(int _x, int _y)
    {
        GameTile? tile = GetTile(_x, _y);
        if (tile != null)
        {
            tile.State = GameTile.state_type.blocked;
        }
    }
}
