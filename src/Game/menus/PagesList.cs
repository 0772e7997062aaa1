/*
 * Keeps one page object active, with the buttons and the page number in step with it. The property
 * and both step methods go through SetPage; OnStart first brings the scene's objects into line
 * with the starting index.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;

namespace Game.Menus;

/// <summary>Pages shown one at a time, with previous and next buttons that hide at the ends.</summary>
public partial class PagesList : Component
{
    public SceneObject? m_PreviousButton;
    public SceneObject? m_NextButton;
    public int m_CurrentPage;
    public SceneObject[]? m_Pages;

    /// <summary>Shows "page / pages" when set.</summary>
    public Label? m_PageNumber;

    public int CurrentPage
    {
        get => m_CurrentPage;
        set => SetPage(value);
    }

    public int Count => m_Pages?.Length ?? 0;

    public void PreviousPage() => SetPage(m_CurrentPage - 1);

    public void NextPage() => SetPage(m_CurrentPage + 1);

    protected override void OnStart()
    {
        if (m_Pages != null)
        {
            // Pages may be active in the scene, so all are switched off first; a starting index
            // out of range then leaves none showing.
            foreach (SceneObject page in m_Pages)
            {
                page.SetActive(false);
            }

            if (m_CurrentPage >= 0 && m_CurrentPage < m_Pages.Length)
            {
                m_Pages[m_CurrentPage].SetActive(true);
            }
        }

        UpdateButtons();
    }

    private void SetPage(int _value)
    {
        // Stepping past either end changes nothing, so callers need no range check.
        if (_value < 0 || m_Pages == null || _value >= m_Pages.Length || _value == m_CurrentPage)
        {
            return;
        }

        if (m_CurrentPage >= 0 && m_CurrentPage < m_Pages.Length)
        {
            m_Pages[m_CurrentPage].SetActive(false);
        }

        m_Pages[_value].SetActive(true);
        m_CurrentPage = _value;
        UpdateButtons();
    }

    private void UpdateButtons()
    {
        if (m_Pages == null)
        {
            return;
        }

        // With three pages, index 2 shows the previous button, hides the next one and reads "3 /
        // 3".
        m_PreviousButton?.SetActive(m_CurrentPage != 0);
        m_NextButton?.SetActive(m_CurrentPage < m_Pages.Length - 1);
        if (m_PageNumber != null)
        {
            m_PageNumber.Text = string.Create(CultureInfo.InvariantCulture, $"{m_CurrentPage + 1} / {m_Pages.Length}");
        }

        // The button just pressed may now be hidden, so it must not stay selected.
        EventSystem.ClearSelection();
    }
}
