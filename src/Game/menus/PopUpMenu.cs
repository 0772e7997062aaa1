namespace Game.Menus;

/// <summary>
/// A menu whose buttons run actions handed over just before it opens, one per button index. A press
/// closes the pop-up, runs that button's action and forgets all actions.
/// </summary>
public partial class PopUpMenu : Menu
{
    /// <summary>One slot per button of the pop-up; its length is scene data.</summary>
    public OnClickCallback[]? m_Callback;

    public delegate void OnClick();

    /// <summary>Does nothing: the action of a button that only closes the pop-up.</summary>
    public static void OnPressEmpty()
    {
    }

    public void SetCallback(int _index, OnClick _callback)
    {
        if (m_Callback != null && IsValidIndex(_index))
        {
            m_Callback[_index].m_OnClick = _callback;
        }
    }

    /// <summary>Bound to the pop-up's buttons, each with its own index.</summary>
    public void PopUpButtonPress(int _index)
    {
        if (m_Callback == null)
        {
            return;
        }

        Back();
        if (IsValidIndex(_index))
        {
            m_Callback[_index].m_OnClick?.Invoke();
        }

        ClearCallbacks();
    }

    private bool IsValidIndex(int _index) => _index >= 0 && _index < m_Callback!.Length;

    private void ClearCallbacks()
    {
        for (int i = 0; i < m_Callback!.Length; i++)
        {
            m_Callback[i].m_OnClick = null;
        }
    }

    /// <summary>The action of one button; it may hold none.</summary>
    public struct OnClickCallback
    {
        public OnClick? m_OnClick;
    }
}
