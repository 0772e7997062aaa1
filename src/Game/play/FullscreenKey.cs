using Engine.Inputs;
using Engine.Platform;
using Engine.Scenes;

namespace Game.Play;

/// <summary>F11, or Enter with Alt held, switches the window between full screen and windowed.</summary>
public partial class FullscreenKey : Component
{
    public WindowPlacementKeeper? m_Keeper;

    /// <summary>True in a frame whose Enter belongs to the full-screen switch, not to a menu.</summary>
    public static bool IsAltEnter => Input.GetKeyDown(Key.Enter) && (Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt));

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F11) || IsAltEnter)
        {
            m_Keeper?.ToggleFullscreen();
        }
    }
}
