using Engine.Inputs;
using Engine.Scenes;

namespace Game.Sounds;

/// <summary>The M key turns the game's sound off and on again, in every scene that has one.</summary>
public partial class MuteKey : Component
{
    public const string c_button = "ToggleMute";

    protected override void OnUpdate()
    {
        if (Input.GetButtonDown(c_button))
        {
            GameAudio.ToggleMute();
        }
    }
}
