using Game.Play;
namespace Game.Storage.Profile;

/// <summary>The last game played: its scene and difficulty index; (−1, −1) means none.</summary>
public struct LastGameSettings
{
    public GlobalManager.SceneId Scene;
    public int SettingsIndex;

    public LastGameSettings(GlobalManager.SceneId _scene, int _settings_index)
    {
        Scene = _scene;
        SettingsIndex = _settings_index;
    }
}
