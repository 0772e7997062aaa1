using System.Diagnostics;
using System.Numerics;
using Engine.Drawing;
using Engine.Logging;
using Engine.Runtime;
using Engine.Scenes;
using Game.Board;
using Game.Cameras;
using Game.Controls;
using Game.Storage.World;
using Game.Tiles;

namespace Game.Play;

/// <summary>
/// Base of a scene's game manager: owns the board and the world store, applies the chosen skin and
/// makes the tile views with it, turns the camera's view rectangle into the board's range, saves the
/// world once a minute and keeps a counted pause flag. <see cref="manager"/> names the current one.
/// </summary>
public partial class GameManager : Component, IFieldOwner
{
    protected const float m_auto_save_delay = 60.0f;

    /// <summary>The current scene's game manager, from its creation to its destruction.</summary>
    public static GameManager? manager;

    /// <summary>Name of the game mode; keys the skin choice and starts the world name.</summary>
    public string m_GameName = "";

    /// <summary>
    /// Chunks that get their tile views in one frame once the board is shown: a zoom out brings hundreds of
    /// chunks that need new views, which then appear over a few frames, nearest the centre first. Chunks that can
    /// take views given back or kept (those a pan or a fling brings) get them all in their first frame.
    /// </summary>
    public int m_ChunksPerFrame = 24;

    /// <summary>
    /// Seconds of a frame that may go on giving further chunks their views once <see cref="m_ChunksPerFrame"/>
    /// are done, a few chunks at a time: a fast machine fills a zoom out at once, a slow one keeps its frames
    /// short. Zero gives each frame exactly <see cref="m_ChunksPerFrame"/> chunks needing new views.
    /// </summary>
    public float m_TileSecondsPerFrame;

    /// <summary>
    /// Further seconds of a frame for views, in proportion to the share of the range still without them: a frame
    /// that shows little of its ground draws little, so the first frames of a zoom out fill most of it and the
    /// frames that draw a nearly whole view make few views.
    /// </summary>
    public float m_TileSecondsWhenEmpty;

    /// <summary>Index of the current skin in the skin list.</summary>
    public int m_SkinIndex;

    /// <summary>Skin template used when <see cref="m_SkinIndex"/> names no skin.</summary>
    public SceneObject? m_DefaultSkin;

    protected Serealization? m_Serializer;
    protected TiledGameField? m_GameField;

    /// <summary>The input collector; made by a game mode that reads board input.</summary>
    protected ControlManager? m_ControlManager;
    private SceneObject[]? m_Skins;
    private SceneObject? m_SkinObject;
    private TileSkin? m_Skin;
    private float m_auto_save_time;

    // The board that has been through a frame: a board not shown yet gets all its views at once.
    private TiledGameField? m_shown_field;
    private bool m_tiles_pending;

    // Chunks given their views between two looks at the clock once a frame's own share is done.
    private const int c_chunks_per_step = 4;

    // Views of chunks the ring lets go are kept hidden and given to the next new chunks: panning replaces
    // a thousand views every few frames, and making and collecting them stalled frames.
    private readonly CopyPool m_tile_pool = new(8192);

    // Views given back by a range change, still shown: a fling or a pan gives back a chunk's views and asks for as
    // many for the chunk entering the range, and moving a shown view costs far less than hiding it (leaving the
    // drawn and the picked sets) and showing a kept one again.
    private readonly Stack<SceneObject> m_handed_over = new();
    protected BoolCounterPos m_pause = new(false);
    private float m_view_left = -1;
    private float m_view_top = -1;
    private float m_view_right = 1;
    private float m_view_down = 1;

    public int SkinIndex
    {
        get => m_SkinIndex;
        set
        {
            // Every view is made again from the new skin's template, also when the index is unchanged.
            m_SkinIndex = value;
            SetSkin(value);
            m_GameField?.Destroy();
            KeepHandedOver();
            m_tile_pool.Clear();
            m_GameField?.CreateTiles();
        }
    }

    public int CountSkins => m_Skins?.Length ?? 0;

    /// <summary>The board, for the game's own checks and tests; null before the game mode makes it.</summary>
    internal TiledGameField? Board => m_GameField;

    /// <summary>Replaces the board with a new one of chunks of the given size, drawing the densities' share of each chunk's cells.</summary>
    protected void NewGameField(int _width, int _height, float _mines_density, float _blocked_density)
    {
        // The old board's views go out of sight at once: nothing takes them over before the new board is shown.
        m_GameField?.Destroy();
        KeepHandedOver();
        m_GameField = new TiledGameField(this);
        m_GameField.SetTile(_width, _height, (int)(_mines_density * _width * _height), (int)(_blocked_density * _width * _height));
    }

    /// <summary>The view rectangle last taken: left, top (the smaller y), right and down, in world units.</summary>
    public Vector4 ViewRect => new(m_view_left, m_view_top, m_view_right, m_view_down);

    public string GetName() => m_GameName;

    public Serealization? GetSerializer() => m_Serializer;

    public void SetFieldsPositionOffset(int _left, int _top) => m_GameField?.SetPositionOffset(_left, _top);

    /// <summary>Takes the view rectangle in world units (top is the smaller y) and moves the board's range when it changed.</summary>
    public void SetViewRect(float _left, float _top, float _right, float _down)
    {
        if (_left == m_view_left && _top == m_view_top && _right == m_view_right && _down == m_view_down)
        {
            return;
        }

        m_view_left = _left;
        m_view_top = _top;
        m_view_right = _right;
        m_view_down = _down;
        UpdateViewRect();
    }

    /// <summary>Clears the world on disk and puts the camera (board or perspective) back at the start; the game modes then make a new board.</summary>
    public virtual void Restart()
    {
        m_Serializer?.Clear();
        Camera.Main?.GetComponent<GameCamera>()?.Restart();
        Objects.FindFirstOfType<GameCamera3D>()?.Restart();
    }

    /// <summary>
    /// The save point of the autosave timer, which does not wait: the store's writer takes the unit in the
    /// background. A game mode that keeps more than the world saves that too.
    /// </summary>
    public virtual void AutoSave() => m_Serializer?.SavePoint();

    /// <summary>
    /// A view at that place showing a fresh copy's state: one just given back by a range change, else a kept one, else a new copy.
    /// </summary>
    public SceneObject InstantiateTile(Vector3 _position, Quaternion _rotation)
    {
        SceneObject template = m_Skin?.Tile
            ?? throw new InvalidOperationException("No skin with a tile template is applied; a scene needs a valid skin index or a default skin.");
        bool reused = true;
        SceneObject? tile = null;
        while (tile == null && m_handed_over.TryPop(out SceneObject? handed))
        {
            if (!handed.IsDestroyed)
            {
                tile = handed;
                tile.Transform.SetPositionAndRotation(_position, _rotation);
            }
        }

        tile ??= m_tile_pool.Take(template, _position, _rotation, out reused);
        if (reused && tile.GetComponent<GameTile>() is GameTile view && template.GetComponent<GameTile>() is GameTile fresh)
        {
            // Set twice so that the previous state matches a fresh copy's as well.
            view.State = fresh.State;
            view.State = fresh.State;
        }

        return tile;
    }

    /// <summary>
    /// Takes a view back: it stays shown until the range change that gave it back has made its new chunks, so
    /// that a chunk entering the range takes it over where it is, and is then hidden and kept for the next
    /// <see cref="InstantiateTile"/> (destroyed once enough are kept).
    /// </summary>
    public void DestroyTile(SceneObject _tile) => m_handed_over.Push(_tile);

    /// <summary>The current skin's cell spacing; a scene without a skin keeps the default spacing of one unit.</summary>
    public Vector3 GetTileSize()
    {
        Vector2 offset = m_Skin?.TileOffset ?? Vector2.One;
        return new Vector3(offset.X, offset.Y, 0);
    }

    public virtual void Pause(bool _value) => m_pause.Set(_value);

    /// <summary>Replaces the whole counter (loading a scene clears every pending pause this way).</summary>
    public virtual void Pause(BoolCounterPos _value) => m_pause = _value;

    public bool IsPaused() => m_pause.Get();

    /// <summary>Maps the view rectangle's corners to chunks; a changed range gets its tile views.</summary>
    protected virtual void UpdateViewRect()
    {
        if (m_GameField == null)
        {
            return;
        }

        IndexVector a = m_GameField.PositionToFieldIndices(new Vector2(m_view_left, m_view_top));
        IndexVector b = m_GameField.PositionToFieldIndices(new Vector2(m_view_right, m_view_down));
        if (!m_GameField.SetRange(a.x, a.y, b.x - a.x + 1, b.y - a.y + 1))
        {
            return;
        }

        if (m_GameField == m_shown_field)
        {
            // The chunks entering the range take over the views of those leaving it at once: no view is ever
            // seen with the cell it showed before, and the ground a pan or a fling brings is never empty.
            bool done = false;
            while (!done && m_handed_over.Count > 0)
            {
                done = m_GameField.CreateTiles(c_chunks_per_step);
            }

            m_tiles_pending = !done;
        }
        else
        {
            m_GameField.CreateTiles();
        }

        KeepHandedOver();
    }

    protected override void OnCreate()
    {
        manager = this;
        m_Skins = SkinManager.Instance?.Skins;
    }

    protected override void OnStart()
    {
        Application.CursorVisible = true;
        int saved = GlobalManager.instance.GetSkin(m_GameName);
        if (saved >= 0)
        {
            m_SkinIndex = saved;
        }

        SetSkin(m_SkinIndex);
    }

    /// <summary>This frame's board events first, then the autosave; the game modes run this before their own work.</summary>
    protected override void OnUpdate()
    {
        UpdateControlManager();
        UpdateAutoSave();
        m_Serializer?.SavePointWhenSettled();
        UpdatePendingTiles();
    }

    protected override void OnDestroyed()
    {
        if (m_Serializer != null)
        {
            m_Serializer.SaveStorage();
            m_Serializer.Dispose();
        }

        m_GameField?.Destroy();
        KeepHandedOver();
        m_tile_pool.Clear();
        if (manager == this)
        {
            manager = null;
        }
    }

    private void SetSkin(int _index)
    {
        if (m_Skins != null && (uint)_index < (uint)m_Skins.Length)
        {
            SetSkin(m_Skins[_index]);
        }
        else if (m_DefaultSkin != null)
        {
            Log.Warning("Undefined skin");
            SetSkin(m_DefaultSkin);
        }
    }

    private void SetSkin(SceneObject? _template)
    {
        if (m_SkinObject != null)
        {
            Objects.Destroy(m_SkinObject);
            m_SkinObject = null;
            m_Skin = null;
        }

        if (_template == null)
        {
            return;
        }

        m_SkinObject = Objects.Instantiate(_template, Vector3.Zero, Quaternion.Identity);
        m_Skin = m_SkinObject.GetComponent<TileSkin>();
    }

    private void UpdateControlManager() => m_ControlManager?.Update();

    /// <summary>Gives this frame's share of the range's new chunks their views.</summary>
    private void UpdatePendingTiles()
    {
        if (m_tiles_pending && m_GameField == m_shown_field && m_GameField != null)
        {
            long start = Stopwatch.GetTimestamp();
            double seconds = m_TileSecondsPerFrame + (m_TileSecondsWhenEmpty * m_GameField.ShareWithoutTiles());
            bool done = m_GameField.CreateTiles(m_ChunksPerFrame);

            // Views given back or kept are shown again at little cost whatever the time, so the ground in view
            // never shows empty where they suffice. Only making new views waits for the time left.
            while (!done && (m_handed_over.Count > 0 || m_tile_pool.KeptCount > 0 || Stopwatch.GetElapsedTime(start).TotalSeconds < seconds))
            {
                done = m_GameField.CreateTiles(c_chunks_per_step);
            }

            m_tiles_pending = !done;
        }

        KeepHandedOver();
        if (m_tiles_pending)
        {
            Frames.Animate();
        }

        m_shown_field = m_GameField;
    }

    /// <summary>Hides the views handed over that no chunk took and keeps them in the pool.</summary>
    private void KeepHandedOver()
    {
        while (m_handed_over.TryPop(out SceneObject? tile))
        {
            m_tile_pool.Give(tile);
        }
    }

    /// <summary>Saves the world once every minute of frames; the step runs also while the game is paused.</summary>
    private void UpdateAutoSave()
    {
        m_auto_save_time += Time.DeltaTime;
        if (m_auto_save_time >= m_auto_save_delay)
        {
            AutoSave();
            m_auto_save_time -= m_auto_save_delay;
        }

        if (m_Serializer != null)
        {
            Frames.WakeInScaled(m_auto_save_delay - m_auto_save_time);
        }
    }
}
