using Engine.Scenes;

namespace Game.Menus;

/// <summary>Gives a toggle of an exclusive group its index, and reports the index when the toggle is turned on.</summary>
public partial class ToggleGroupIndex : Component
{
    public int m_Index;
    public ToggleGroupEvent m_OnChange = new();

    /// <summary>Bound to the toggle's change of value; turning it off reports nothing.</summary>
    public void OnValueChanged(bool _isOn)
    {
        if (_isOn)
        {
            m_OnChange.Invoke(new ToggleGroupValue(m_Index, true));
        }
    }

    /// <summary>The index of a toggle and whether it is on.</summary>
    public struct ToggleGroupValue
    {
        public int index;
        public bool isOn;

        public ToggleGroupValue(int _index, bool _isOn)
        {
            index = _index;
            isOn = _isOn;
        }
    }
}
