using Game.Play;
namespace Game.Storage.Profile;

/// <summary>The player's app-wide choices as kept in memory.</summary>
public class Settings
{
    public LastGameSettings LastGame = new(GlobalManager.SceneId.Invalid, -1);
    public TouchInputPresets TouchInputPresetIndex = TouchInputPresets.Preset1;
    public List<Skin> Skins = [];
}
