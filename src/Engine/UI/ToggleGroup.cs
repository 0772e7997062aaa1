using Engine.Scenes;

namespace Engine.UI;

/// <summary>Makes its toggles exclusive: turning one on turns the others off.</summary>
public sealed partial class ToggleGroup : Component
{
    /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>True when a live toggle of this group other than <paramref name="_except"/> is on.</summary>
    internal bool AnyOtherOn(Toggle _except)
    {
        SceneWorld? world = SceneObject.World;
        if (world is null)
        {
            return false;
        }

        for (int i = 0; i < world.Widgets.Count; i++)
        {
            if (world.Widgets[i] is Toggle toggle && toggle != _except && toggle.Group == this && toggle.IsAlive && toggle.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns every other toggle of the group off (each reports its change).</summary>
    internal void TurnOthersOff(Toggle _on)
    {
        SceneWorld? world = SceneObject.World;
        if (world is null)
        {
            return;
        }

        for (int i = 0; i < world.Widgets.Count; i++)
        {
            if (world.Widgets[i] is Toggle toggle && toggle != _on && toggle.Group == this && toggle.IsAlive && toggle.IsOn)
            {
                toggle.IsOn = false;
            }
        }
    }
}
