using Engine.Scenes;

namespace Engine.UI;

/// <summary>An interface event without a value (a button's click): handlers run in the order they were added.</summary>
public class UiEvent : ICopiedWithInstance
{
    private List<Action> m_handlers = [];

    public int HandlerCount => m_handlers.Count;

    public void AddListener(Action _handler) => m_handlers.Add(_handler);

    public void RemoveListener(Action _handler) => m_handlers.Remove(_handler);

    public void RemoveAllListeners() => m_handlers.Clear();

    /// <summary>Runs every handler; handlers added or removed meanwhile take effect at the next raise.</summary>
    public void Invoke()
    {
        foreach (Action handler in m_handlers.ToArray())
        {
            handler();
        }
    }

    object ICopiedWithInstance.CopyForInstance()
    {
        var copy = (UiEvent)MemberwiseClone();
        copy.m_handlers = [.. m_handlers];
        return copy;
    }
}
