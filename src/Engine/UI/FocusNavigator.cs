using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The keyboard (and controller) side of the interface: finds the top focus scope each frame, keeps a
/// focused selectable in it, moves the focus by the keys of <see cref="UiActions"/> (Tab order and the
/// arrows by where the widgets sit on screen) and presses the focused widget on submit.
/// </summary>
internal sealed class FocusNavigator
{
    // Two centres closer than this along a direction are beside each other, not one after the other.
    private const float c_same_line = 1f;

    private static readonly Comparison<(Selectable Widget, ScreenRect Rect)> s_reading_order = ReadingOrder;

    private readonly List<FocusScope> m_scopes = [];
    private readonly List<(Selectable Widget, ScreenRect Rect)> m_candidates = [];
    private readonly List<Selectable> m_found = [];
    private FocusScope? m_top;

    /// <summary>Draws the ring around the focused widget: the draw list, the widget's rectangle and the pixels per point.</summary>
    public Action<DrawList, ScreenRect, float> Painter { get; set; } = PaintDefault;

    /// <summary>The focused selectable of the top scope, or null when no menu with a selectable is up.</summary>
    public Selectable? Focused => m_top?.m_focus;

    public void Add(FocusScope _scope) => m_scopes.Add(_scope);

    /// <summary>A pointer went down on <paramref name="_target"/>: the scope it belongs to focuses it, so keys go on from there.</summary>
    public void Pressed(Selectable _target)
    {
        FocusScope? scope = ScopeOf(_target);
        if (scope is not null)
        {
            scope.m_focus = _target;
        }
    }

    public void Process(InputState _input, Vector2 _screen, float _dpi, bool _catchExceptions)
    {
        m_top = TopScope();
        if (m_top is null)
        {
            return;
        }

        Collect(m_top, _screen, _dpi);
        if (m_candidates.Count == 0)
        {
            m_top.m_focus = null;
            return;
        }

        int focus = m_top.m_focus is null ? -1 : IndexOf(m_top.m_focus);
        if (focus < 0)
        {
            // The focused widget went away (a page turn hid it) or the menu was opened afresh: the nearest
            // one takes over, or the scope's default when there was none.
            focus = m_top.m_focus is null ? DefaultIndex(m_top) : Nearest(m_top.m_focus_rect.Center);
        }

        focus = Move(_input, focus);
        (Selectable widget, ScreenRect rect) = m_candidates[focus];
        m_top.m_focus = widget;
        m_top.m_focus_rect = rect;
        if (Down(_input, UiActions.c_submit))
        {
            Submit(widget, _catchExceptions);
        }
    }

    private int Move(InputState _input, int _focus)
    {
        if (Down(_input, UiActions.c_previous))
        {
            return Step(_focus, -1);
        }

        if (Down(_input, UiActions.c_next))
        {
            return Step(_focus, 1);
        }

        Vector2 direction = Down(_input, UiActions.c_up) ? new Vector2(0, -1)
            : Down(_input, UiActions.c_down) ? new Vector2(0, 1)
            : Down(_input, UiActions.c_left) ? new Vector2(-1, 0)
            : Down(_input, UiActions.c_right) ? new Vector2(1, 0)
            : Vector2.Zero;
        return direction == Vector2.Zero ? _focus : Towards(_focus, direction);
    }

    private static bool Down(InputState _input, string _name) => _input.HasButton(_name) && _input.GetButtonDown(_name);

    private static void Submit(Selectable _target, bool _catchExceptions)
    {
        try
        {
            _target.Click();
        }
        catch (Exception exception) when (_catchExceptions)
        {
            Log.Error($"Click on {_target} failed: {exception}");
        }
    }

    /// <summary>The next or previous candidate in reading order, wrapping round.</summary>
    private int Step(int _focus, int _by) => (_focus + _by + m_candidates.Count) % m_candidates.Count;

    /// <summary>Top to bottom, then left to right; centres less than a pixel apart in height share a line.</summary>
    private static int ReadingOrder((Selectable Widget, ScreenRect Rect) _a, (Selectable Widget, ScreenRect Rect) _b)
    {
        Vector2 a = _a.Rect.Center;
        Vector2 b = _b.Rect.Center;
        return MathF.Abs(a.Y - b.Y) >= c_same_line ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);
    }

    /// <summary>
    /// The nearest candidate in <paramref name="_direction"/>, weighing sideways distance double; with none
    /// that way, the farthest one the other way (a list wraps round); with neither, the focus stays.
    /// </summary>
    private int Towards(int _focus, Vector2 _direction)
    {
        Vector2 from = m_candidates[_focus].Rect.Center;
        int best = -1;
        float bestScore = float.MaxValue;
        int wrap = -1;
        float wrapScore = float.MaxValue;
        for (int i = 0; i < m_candidates.Count; i++)
        {
            Vector2 offset = m_candidates[i].Rect.Center - from;
            float along = Vector2.Dot(offset, _direction);
            float across = MathF.Abs((offset.X * _direction.Y) - (offset.Y * _direction.X));
            if (along >= c_same_line)
            {
                float score = along + (2f * across);
                if (score < bestScore)
                {
                    best = i;
                    bestScore = score;
                }
            }
            else if (along <= -c_same_line)
            {
                float score = along + (2f * across);
                if (score < wrapScore)
                {
                    wrap = i;
                    wrapScore = score;
                }
            }
        }

        return best >= 0 ? best : wrap >= 0 ? wrap : _focus;
    }

    private int Nearest(Vector2 _point)
    {
        int best = 0;
        for (int i = 1; i < m_candidates.Count; i++)
        {
            if (Vector2.DistanceSquared(m_candidates[i].Rect.Center, _point) < Vector2.DistanceSquared(m_candidates[best].Rect.Center, _point))
            {
                best = i;
            }
        }

        return best;
    }

    private int DefaultIndex(FocusScope _scope) => _scope.Default is null ? 0 : Math.Max(0, IndexOf(_scope.Default));

    private int IndexOf(Selectable _widget)
    {
        for (int i = 0; i < m_candidates.Count; i++)
        {
            if (m_candidates[i].Widget == _widget)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The live, active scope whose root widget has the highest layer; the newest wins a tie.</summary>
    private FocusScope? TopScope()
    {
        m_scopes.RemoveAll(static scope => !scope.IsAlive);
        FocusScope? top = null;
        for (int i = 0; i < m_scopes.Count; i++)
        {
            FocusScope scope = m_scopes[i];
            if (scope.SceneObject.IsLiveAndActive && (top is null || scope.Layer >= top.Layer))
            {
                top = scope;
            }
        }

        return top;
    }

    /// <summary>The scope's usable selectables on screen, in reading order.</summary>
    private void Collect(FocusScope _scope, Vector2 _screen, float _dpi)
    {
        m_candidates.Clear();
        m_found.Clear();
        _scope.SceneObject.GetComponentsInChildren(m_found);
        foreach (Selectable selectable in m_found)
        {
            if (!selectable.Interactable || !selectable.SceneObject.IsLiveAndActive)
            {
                continue;
            }

            ScreenRect rect = selectable.ComputeRect(_screen, _dpi);
            if (rect.Size.X > 0 && rect.Size.Y > 0)
            {
                m_candidates.Add((selectable, rect));
            }
        }

        m_candidates.Sort(s_reading_order);
        m_found.Clear();
    }

    private static FocusScope? ScopeOf(Selectable _target)
    {
        for (Transform? up = _target.Transform; up is not null; up = up.Parent)
        {
            FocusScope? scope = up.SceneObject.GetComponent<FocusScope>();
            if (scope is not null)
            {
                return scope;
            }
        }

        return null;
    }

    /// <summary>A plain ring three points wide just outside the rectangle.</summary>
    private static void PaintDefault(DrawList _list, ScreenRect _rect, float _dpi)
    {
        float width = 3f * _dpi;
        Vector2 min = _rect.Min - new Vector2(width);
        Vector2 max = _rect.Max + new Vector2(width);
        Vector2 size = max - min;
        Color32 color = Color32.White;
        _list.AddRectangle(new Vector2(min.X + (size.X / 2f), min.Y + (width / 2f)), new Vector2(size.X, width), 0f, color);
        _list.AddRectangle(new Vector2(min.X + (size.X / 2f), max.Y - (width / 2f)), new Vector2(size.X, width), 0f, color);
        _list.AddRectangle(new Vector2(min.X + (width / 2f), min.Y + (size.Y / 2f)), new Vector2(width, size.Y), 0f, color);
        _list.AddRectangle(new Vector2(max.X - (width / 2f), min.Y + (size.Y / 2f)), new Vector2(width, size.Y), 0f, color);
    }
}
