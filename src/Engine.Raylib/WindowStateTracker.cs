using System.Numerics;
using Engine.Platform;

namespace Engine.RaylibBackend;

/// <summary>
/// Turns the window's state, sampled once a frame, into the changes the engine is told about. The window
/// starts out focused, not minimised, at its first sampled size.
/// </summary>
internal sealed class WindowStateTracker
{
    private bool m_focused = true;
    private bool m_minimized;
    private Vector2 m_size = new(-1, -1);

    public WindowEvents Update(bool _closeRequested, bool _focused, bool _minimized, Vector2 _size)
    {
        WindowEvents events = _closeRequested ? WindowEvents.CloseRequested : WindowEvents.None;
        if (_focused != m_focused)
        {
            events |= _focused ? WindowEvents.FocusGained : WindowEvents.FocusLost;
            m_focused = _focused;
        }

        if (_minimized != m_minimized)
        {
            events |= _minimized ? WindowEvents.Minimized : WindowEvents.Restored;
            m_minimized = _minimized;
        }

        // A minimised window reports a zero size; the size it comes back at is what counts.
        if (!_minimized && _size != m_size)
        {
            if (m_size.X >= 0)
            {
                events |= WindowEvents.Resized;
            }

            m_size = _size;
        }

        return events;
    }
}
