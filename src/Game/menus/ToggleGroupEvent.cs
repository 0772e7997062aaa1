using Engine.UI;

namespace Game.Menus;

/// <summary>The change event of a toggle of a group: carries the toggle's index and its new state.</summary>
public class ToggleGroupEvent : UiEvent<ToggleGroupIndex.ToggleGroupValue>
{
}
