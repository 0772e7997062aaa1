using System.Globalization;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Play;

namespace Game.Diagnostics;

/// <summary>Development overlay of where the app keeps its files and which scene the last game was in; written once.</summary>
public partial class DebugMenu : Component
{
    public Label? m_Path;
    public Label? m_Other;
    public string m_Path_Prefix = "Save path: ";
    public string m_Other_Prefix = "Other: ";

    protected override void OnStart()
    {
        if (!Application.IsDebugBuild)
        {
            SceneObject.SetActive(false);
        }

        Print();
    }

    private void Print()
    {
        if (m_Path != null)
        {
            m_Path.Text = m_Path_Prefix + "\"" + Application.DataPath + "\"";
        }

        if (m_Other != null)
        {
            m_Other.Text = m_Other_Prefix + ((int)GlobalManager.instance.GetLastGame().Scene).ToString(CultureInfo.InvariantCulture);
        }
    }
}
