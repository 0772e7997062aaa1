using Engine.UI;

namespace Game.Menus;

/// <summary>A label that puts a fixed prefix and postfix around every text assigned to it.</summary>
public partial class TextValue : Label
{
    public string m_TextPrefix = "";
    public string m_TextPostfix = "";

    /// <summary>Assigning v shows prefix + v + postfix; reading returns the whole text shown.</summary>
    public override string Text
    {
        get => base.Text;
        set => base.Text = m_TextPrefix + value + m_TextPostfix;
    }
}
