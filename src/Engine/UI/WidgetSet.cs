/*
 * Keeps the widgets of one scene in the order they entered it and derives the drawing order from
 * that list and the hierarchy. Drawing walks the derived order forwards and the pointer test walks
 * it backwards, so the widget drawn last is the first to be hit; both rebuild it beforehand
 * through the same method, which also drops dead widgets. Once per frame the input step updates
 * hovering, then turns mouse and touch events into presses and clicks, and finally hands the input
 * to the focus navigator. Open presses are remembered per pointer between frames, so a release can
 * be matched with the widget it began on.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The widgets of a scene: their drawing order, the pointer test, and the presses and clicks of the mouse
/// (left button) and of fingers, then the keyboard focus, handled once per frame before the components' updates.
/// </summary>
internal sealed class WidgetSet
{
    /// <summary>
    /// The mouse's key in the list of presses, where fingers use their FingerId; a finger with this
    /// same id would be taken for the mouse.
    /// </summary>
    private const int c_mousePointer = -1;

    private readonly List<Widget> m_widgets = [];
    private readonly List<Widget> m_roots = [];
    private readonly List<Widget> m_ordered = [];
    /// <summary>
    /// Holds at most one entry per pointer, because a pointer going down first releases what it
    /// still held.
    /// </summary>
    private readonly List<(int Pointer, Selectable Target)> m_presses = [];
    private long m_nextSequence;

    public int Count => m_widgets.Count;

    /// <summary>The keyboard focus of the menus.</summary>
    public FocusNavigator Focus { get; } = new();

    /// <summary>The current selection: the last selectable pressed, until the pointer goes down elsewhere or it is cleared.</summary>
    public Selectable? Selected { get; set; }

    public Widget this[int _index] => m_widgets[_index];

    public void Add(Widget _widget)
    {
        // The number only grows, so it serves as the widget's age when two roots share a layer.
        _widget.m_sequence = m_nextSequence++;
        m_widgets.Add(_widget);
    }

    /// <summary>The widget on top under <paramref name="_point"/> that catches the pointer, or null.</summary>
    public Widget? HitTest(Vector2 _point, Vector2 _screen, float _dpi)
    {
        Order();
        for (int i = m_ordered.Count - 1; i >= 0; i--)
        {
            Widget widget = m_ordered[i];
            if (widget.RaycastTarget && widget.SceneObject.IsLiveAndActive && widget.ComputeRect(_screen, _dpi).Contains(_point))
            {
                return widget;
            }
        }

        return null;
    }

    public void Process(InputState _input, Vector2 _screen, float _dpi, bool _catchExceptions)
    {
        // A disabled selectable under the mouse gives null here, so the loop below clears the
        // hover of all of them.
        Selectable? hovered = SelectableAt(_input.MousePosition, _screen, _dpi);
        for (int i = 0; i < m_widgets.Count; i++)
        {
            if (m_widgets[i] is Selectable selectable)
            {
                selectable.IsHovered = selectable == hovered;
            }
        }

        // Down is handled before up, so a press and release reported in the same frame still make
        // a click.
        if (_input.GetMouseButtonDown(MouseButton.Left))
        {
            PointerDown(c_mousePointer, _input.MousePosition, _screen, _dpi);
        }

        if (_input.GetMouseButtonUp(MouseButton.Left))
        {
            PointerUp(c_mousePointer, _input.MousePosition, _screen, _dpi, _catchExceptions);
        }

        for (int i = 0; i < _input.TouchCount; i++)
        {
            Touch touch = _input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    PointerDown(touch.FingerId, touch.Position, _screen, _dpi);
                    break;
                case TouchPhase.Ended:
                    PointerUp(touch.FingerId, touch.Position, _screen, _dpi, _catchExceptions);
                    break;
                // A cancelled touch drops its press without a click.
                case TouchPhase.Canceled:
                    Release(touch.FingerId);
                    break;
            }
        }

        Focus.Process(_input, _screen, _dpi, _catchExceptions);
    }

    public void Draw(DrawList _list, IPlatformBackend _backend)
    {
        Order();
        Vector2 screen = _backend.ScreenSize;
        for (int i = 0; i < m_ordered.Count; i++)
        {
            Widget widget = m_ordered[i];
            if (widget.SceneObject.IsLiveAndActive)
            {
                ScreenRect rect = widget.ComputeRect(screen, _backend.DpiScale);
                widget.Draw(_list, rect, _backend);
                // Painted straight after its widget, so widgets later in the order cover the focus
                // mark too.
                if (widget == Focus.Focused)
                {
                    Focus.Painter(_list, rect, _backend.DpiScale);
                }
            }
        }
    }

    private Selectable? SelectableAt(Vector2 _point, Vector2 _screen, float _dpi)
    {
        Widget? hit = HitTest(_point, _screen, _dpi);
        // Climbs from the widget hit to the nearest selectable, so a picture lying on a button
        // presses the button. A disabled one ends the search: the press does not pass on to a
        // selectable further up.
        for (Transform? up = hit?.Transform; up is not null; up = up.Parent)
        {
            Selectable? selectable = up.SceneObject.GetComponent<Selectable>();
            if (selectable is not null)
            {
                return selectable.Interactable ? selectable : null;
            }
        }

        return null;
    }

    private void PointerDown(int _pointer, Vector2 _point, Vector2 _screen, float _dpi)
    {
        Release(_pointer);
        Selectable? target = SelectableAt(_point, _screen, _dpi);
        // Set even when null, which is how pressing elsewhere clears the selection.
        Selected = target;
        if (target is not null)
        {
            target.IsPressed = true;
            m_presses.Add((_pointer, target));
            Focus.Pressed(target);
        }
    }

    private void PointerUp(int _pointer, Vector2 _point, Vector2 _screen, float _dpi, bool _catchExceptions)
    {
        // Released before any test, so the pressed state ends even when no click follows. The
        // click needs the same selectable under the pointer again, still interactable and active.
        Selectable? pressed = Release(_pointer);
        if (pressed is null || !pressed.SceneObject.IsLiveAndActive || SelectableAt(_point, _screen, _dpi) != pressed)
        {
            return;
        }

        try
        {
            pressed.Click();
        }
        catch (Exception exception) when (_catchExceptions)
        {
            // With catching off the exception leaves Process, and the remaining pointers and the
            // focus are not handled that frame.
            Log.Error($"Click on {pressed} failed: {exception}");
        }
    }

    private Selectable? Release(int _pointer)
    {
        for (int i = 0; i < m_presses.Count; i++)
        {
            if (m_presses[i].Pointer == _pointer)
            {
                Selectable target = m_presses[i].Target;
                m_presses.RemoveAt(i);
                target.IsPressed = false;
                return target;
            }
        }

        return null;
    }

    /// <summary>Roots by layer then age, each followed by the widgets below it in hierarchy order.</summary>
    private void Order()
    {
        m_widgets.RemoveAll(static widget => !widget.IsAlive);
        if (Selected is not null && !Selected.IsAlive)
        {
            Selected = null;
        }

        m_roots.Clear();
        for (int i = 0; i < m_widgets.Count; i++)
        {
            Widget widget = m_widgets[i];
            // Several widgets on one object can all lack a parent widget. Only the first becomes a
            // root, since Collect adds all widgets of the object and a second root would list them
            // twice.
            if (widget.ParentWidget is null && !ContainsObject(m_roots, widget.SceneObject))
            {
                m_roots.Add(widget);
            }
        }

        // Insertion sort in place: roots with layers 1, 0, 0 and sequences 0, 1, 2 end up as
        // sequences 1, 2, 0.
        for (int i = 1; i < m_roots.Count; i++)
        {
            Widget moving = m_roots[i];
            int j = i - 1;
            while (j >= 0 && (m_roots[j].Layer > moving.Layer || (m_roots[j].Layer == moving.Layer && m_roots[j].m_sequence > moving.m_sequence)))
            {
                m_roots[j + 1] = m_roots[j];
                j--;
            }

            m_roots[j + 1] = moving;
        }

        m_ordered.Clear();
        for (int i = 0; i < m_roots.Count; i++)
        {
            Collect(m_roots[i].SceneObject);
        }
    }

    /// <summary>
    /// Depth first, parents before children. It also descends through objects without a widget, and
    /// keeps inactive ones, which the callers skip.
    /// </summary>
    private void Collect(SceneObject _object)
    {
        for (int i = 0; i < _object.ComponentCount; i++)
        {
            if (_object.ComponentAt(i) is Widget widget)
            {
                m_ordered.Add(widget);
            }
        }

        for (int i = 0; i < _object.Transform.ChildCount; i++)
        {
            Collect(_object.Transform.GetChild(i).SceneObject);
        }
    }

    private static bool ContainsObject(List<Widget> _widgets, SceneObject _object)
    {
        for (int i = 0; i < _widgets.Count; i++)
        {
            if (_widgets[i].SceneObject == _object)
            {
                return true;
            }
        }

        return false;
    }
}
