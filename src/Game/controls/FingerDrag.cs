using System.Numerics;
using Engine.Inputs;

namespace Game.Controls;

/// <summary>
/// Follows a lone finger and tells how far it drags in a frame: nothing until it has gone more than the
/// drag threshold from where it went down; the frame it gets there, all of its way since, so a follower
/// catches up; then its movement per frame. A finger that becomes the only one in the middle of a
/// gesture (the other lifted) drags at once.
/// </summary>
public sealed class FingerDrag
{
    private int m_finger = -1;
    private Vector2 m_start;
    private bool m_dragging;

    /// <summary>Reads this frame's state of the lone finger; true with its drag movement when it drags.</summary>
    public bool TryDrag(Touch _touch, out Vector2 _delta)
    {
        if (_touch.Phase == TouchPhase.Began || _touch.FingerId != m_finger)
        {
            m_finger = _touch.FingerId;
            m_start = _touch.Position;
            m_dragging = _touch.Phase != TouchPhase.Began;
        }

        _delta = Vector2.Zero;
        if (_touch.Phase != TouchPhase.Moved)
        {
            return false;
        }

        _delta = _touch.DeltaPosition;
        if (!m_dragging && Vector2.Distance(_touch.Position, m_start) > Input.Configuration.DragThreshold())
        {
            m_dragging = true;
            _delta = _touch.Position - m_start;
        }

        return m_dragging;
    }
}
