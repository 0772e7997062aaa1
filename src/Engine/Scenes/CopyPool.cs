using System.Numerics;

namespace Engine.Scenes;

/// <summary>
/// Live copies of one template that are hidden when let go and handed out again, so a scene that keeps
/// replacing thousands of copies neither makes nor collects objects in the meantime. A kept copy is
/// shown and placed again as it is: the caller brings its components back to a fresh copy's state.
/// Taking a copy of another template destroys the copies kept of the previous one.
/// </summary>
public sealed class CopyPool
{
    private readonly Stack<SceneObject> m_kept = new();
    private readonly int m_capacity;
    private SceneObject? m_template;

    /// <summary>A pool that keeps at most <paramref name="_capacity"/> copies; copies let go beyond it are destroyed.</summary>
    public CopyPool(int _capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(_capacity);
        m_capacity = _capacity;
    }

    public int KeptCount => m_kept.Count;

    /// <summary>A kept copy of <paramref name="_template"/> at that place (<paramref name="_reused"/> true), else a new copy.</summary>
    public SceneObject Take(SceneObject _template, Vector3 _position, Quaternion _rotation, out bool _reused)
    {
        if (m_template != _template)
        {
            Clear();
            m_template = _template;
        }

        while (m_kept.TryPop(out SceneObject? kept))
        {
            if (kept.IsDestroyed)
            {
                continue;
            }

            kept.Transform.SetPositionAndRotation(_position, _rotation);
            kept.SetActive(_template.ActiveSelf);
            _reused = true;
            return kept;
        }

        _reused = false;
        return Objects.Instantiate(_template, _position, _rotation);
    }

    /// <summary>Hides a copy taken from this pool and keeps it for the next <see cref="Take"/>; destroys it when the pool is full.</summary>
    public void Give(SceneObject _copy)
    {
        if (_copy.IsDestroyed)
        {
            return;
        }

        if (m_kept.Count >= m_capacity)
        {
            Objects.Destroy(_copy);
            return;
        }

        _copy.SetActive(false);
        m_kept.Push(_copy);
    }

    /// <summary>Destroys every kept copy.</summary>
    public void Clear()
    {
        while (m_kept.TryPop(out SceneObject? kept))
        {
            Objects.Destroy(kept);
        }
    }
}
