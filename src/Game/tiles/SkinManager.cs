using Engine.Scenes;
using Game.Play;

namespace Game.Tiles;

/// <summary>The skins the player can choose from; a skin's index in <see cref="Skins"/> is what the settings store.</summary>
public partial class SkinManager : SceneSingleton<SkinManager>
{
    /// <summary>Skin templates, each carrying a <see cref="TileSkin"/>.</summary>
    public SceneObject[] m_Skins = [];

    /// <summary>The list itself, not a copy.</summary>
    public SceneObject[] Skins => m_Skins;
}
