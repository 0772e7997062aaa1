using Engine.Inputs;
using Engine.Scenes;

namespace Game.Play;

/// <summary>
/// Its button (F11, or Enter with Alt held) switches the window between full screen and windowed. A key bound
/// alone does not count while Alt is held, so Alt+Enter presses no menu button and opens no cell.
/// </summary>
public partial class FullscreenKey : Component
{
    public WindowPlacementKeeper? m_Keeper;

    /// <summary>The named button of the switch in the input configuration.</summary>
    public const string c_button = "ToggleFullscreen";

    protected override void OnUpdate()
    {
        if (Input.GetButtonDown(c_button))
        {
            m_Keeper?.ToggleFullscreen();
        }
    }
}
