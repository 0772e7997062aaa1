namespace Game.Menus;

/// <summary>The menu type of pause screens; it behaves as any <see cref="Menu"/>.</summary>
public partial class PauseMenu : Menu
{
}
