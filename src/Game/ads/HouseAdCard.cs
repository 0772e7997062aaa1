using System.Globalization;
using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Menus;
using Game.Scenes;

namespace Game.Ads;

/// <summary>
/// A house card covering the window above every other layer: a tip about the game, a countdown, and a
/// Skip button from <see cref="m_SkipAfter"/> seconds on. It reports completed when the countdown ends,
/// skipped when skipped (the button, Enter on it, or Escape once Skip is offered) or when it goes away with its scene, once either way, then removes itself.
/// </summary>
public partial class HouseAdCard : Component
{
    /// <summary>Above the menus, the end screen, the questions and the overlays.</summary>
    public const int c_layer = 1000;

    public float m_Duration = 12f;
    public float m_SkipAfter = 5f;
    public Label? m_Countdown;
    public Label? m_SkipHint;
    public SceneObject? m_SkipButton;
    public Action<AdsShowResult>? m_Finished;

    private static readonly Vector2 s_card = new(640, 420);
    private static readonly Color32 s_cover = new(12, 14, 18, 245);

    private float m_shown;
    private bool m_reported;

    /// <summary>Makes a card showing <paramref name="_tip"/> (lines split by '\n') in the running scene.</summary>
    public static HouseAdCard Create(string _tip, Action<AdsShowResult> _finished)
    {
        SceneObject root = Objects.Create("House card");
        Panel cover = root.AddComponent<Panel>();
        cover.Color = s_cover;
        cover.Layer = c_layer;
        root.AddComponent<FocusScope>();
        HouseAdCard card = root.AddComponent<HouseAdCard>();
        card.m_Finished = _finished;

        SceneObject panel = UiFactory.CentredPanel(root, "House card panel", s_card);
        UiFactory.Label(panel, "Name", SceneData.c_window_title, 26, new Vector2(600, 30), UiTheme.c_small_text_size + 2, UiTheme.MutedText);
        UiFactory.Label(panel, "Heading", "Did you know?", 62, new Vector2(600, 56), UiTheme.c_title_size - 6, UiTheme.Accent);
        string[] lines = _tip.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            UiFactory.Label(panel, "Tip line " + i, lines[i], 140 + (i * 36), new Vector2(600, 34), UiTheme.c_text_size, UiTheme.Text);
        }

        card.m_Countdown = UiFactory.Label(panel, "Countdown", "", 300, new Vector2(600, 30), UiTheme.c_small_text_size + 2, UiTheme.MutedText);
        card.m_SkipHint = UiFactory.Label(panel, "Skip hint", "", 348, new Vector2(600, 30), UiTheme.c_small_text_size + 2, UiTheme.MutedText);
        Button skip = UiFactory.Button(panel, "Skip", new Vector2(0, 362), new Vector2(200, 52), false, card.Skip);
        card.m_SkipButton = skip.SceneObject;
        card.Refresh();

        // Added last: the scaler takes the widgets that exist when it is made.
        root.AddComponent<UiScale>();
        return card;
    }

    /// <summary>Bound to the Skip button.</summary>
    public void Skip() => Finish(AdsShowResult.Skipped);

    protected override void OnUpdate()
    {
        if (CanSkip && Input.GetButtonDown(UiActions.c_cancel))
        {
            Skip();
            return;
        }

        m_shown += Time.UnscaledDeltaTime;
        if (m_shown >= m_Duration)
        {
            Finish(AdsShowResult.Completed);
            return;
        }

        Refresh();

        // The countdown and the skip hint change as whole seconds pass; the card closes at the last one.
        double next = UntilNextSecond(m_Duration - m_shown);
        if (m_SkipAfter > m_shown)
        {
            next = Math.Min(next, UntilNextSecond(m_SkipAfter - m_shown));
        }

        Frames.WakeIn(next);
    }

    /// <summary>Skip is offered (its button shown, Escape taken) once <see cref="m_SkipAfter"/> seconds have passed.</summary>
    private bool CanSkip => MathF.Ceiling(m_SkipAfter - m_shown) <= 0;

    /// <summary>Seconds until the whole seconds left (rounded up) drop by one.</summary>
    private static double UntilNextSecond(float _left) => _left - (MathF.Ceiling(_left) - 1);

    protected override void OnDestroyed() => Report(AdsShowResult.Skipped);

    private void Refresh()
    {
        int left = (int)MathF.Ceiling(m_Duration - m_shown);
        int skipIn = (int)MathF.Ceiling(m_SkipAfter - m_shown);
        bool canSkip = CanSkip;
        if (m_Countdown != null)
        {
            m_Countdown.Text = "This card closes in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        }

        if (m_SkipHint != null)
        {
            m_SkipHint.Text = canSkip ? "" : "You can skip in " + skipIn.ToString(CultureInfo.InvariantCulture) + " s";
        }

        if (m_SkipButton != null && m_SkipButton.ActiveSelf != canSkip)
        {
            m_SkipButton.SetActive(canSkip);
        }
    }

    private void Finish(AdsShowResult _result)
    {
        Report(_result);
        Objects.Destroy(SceneObject);
    }

    private void Report(AdsShowResult _result)
    {
        if (m_reported)
        {
            return;
        }

        m_reported = true;
        m_Finished?.Invoke(_result);
    }
}
