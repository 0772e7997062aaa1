using Engine.Scenes;

namespace Engine.UI;

/// <summary>An interface event that carries a value to its handlers (a toggle's new state); derive from it for named event types.</summary>
public class UiEvent<T> : ICopiedWithInstance
{
    private List<Action<T>> m_handlers = [];

    public int HandlerCount => m_handlers.Count;

    public void AddListener(Action<T> _handler) => m_handlers.Add(_handler);

    public void RemoveListener(Action<T> _handler) => m_handlers.Remove(_handler);

    public void RemoveAllListeners() => m_handlers.Clear();

    /// <summary>Runs every handler with <paramref name="_value"/>; handlers added or removed meanwhile take effect at the next raise.</summary>
    public void Invoke(T _value)
    {
        foreach (Action<T> handler in m_handlers.ToArray())
        {
            handler(_value);
        }
    }

    object ICopiedWithInstance.CopyForInstance()
    {
        var copy = (UiEvent<T>)MemberwiseClone();
        copy.m_handlers = [.. m_handlers];
        return copy;
    }
}
