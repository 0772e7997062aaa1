using Game.Menus;
namespace Game.Tests.Menus;

/// <summary>A menu that writes its show and hide callbacks into a shared journal.</summary>
public partial class RecordingMenu : Menu
{
    public List<string> m_journal = [];

    protected override void OnShow() => m_journal.Add(SceneObject.Name + " shown");

    protected override void OnHide() => m_journal.Add(SceneObject.Name + " hidden");
}
