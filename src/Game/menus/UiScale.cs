using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

namespace Game.Menus;

/// <summary>
/// Scales the widgets below its object with the window: sizes and type are laid out for a window of
/// 1280 × 800 logical points (800 × 1280 when the window stands upright) and grow or shrink with the
/// smaller of the two ratios, so the interface covers the same share of a small and of a 4K window. The widgets are taken when the component is
/// created, so they are built with it in the same scene build.
/// </summary>
public partial class UiScale : Component
{
    public const float c_reference_width = 1280f;
    public const float c_reference_height = 800f;
    private const float c_min_scale = 0.3f;

    private readonly List<(Widget Widget, Vector2 Min, Vector2 Max)> m_widgets = [];
    private readonly List<(Label Label, float Size)> m_labels = [];
    private float m_applied = 1f;

    /// <summary>The factor for the current window.</summary>
    public static float Current
    {
        get
        {
            // A portrait window is measured as the landscape one turned round, so the shorter side sets the
            // scale and menus are as large as on the same screen held the other way.
            Vector2 points = Screen.Size / MathF.Max(Screen.DpiScale, 0.01f);
            float longer = MathF.Max(points.X, points.Y);
            float shorter = MathF.Min(points.X, points.Y);
            return MathF.Max(c_min_scale, MathF.Min(longer / c_reference_width, shorter / c_reference_height));
        }
    }

    /// <summary>Takes the widgets below as they are laid out when the scene is built, and scales them at once, so they are never drawn at the wrong size.</summary>
    protected override void OnCreate()
    {
        foreach (Widget widget in GetComponentsInChildren<Widget>(true))
        {
            m_widgets.Add((widget, widget.OffsetMin, widget.OffsetMax));
            if (widget is Label label)
            {
                m_labels.Add((label, label.FontSize));
            }
        }

        Apply(Current);
    }

    protected override void OnUpdate()
    {
        float scale = Current;
        if (scale != m_applied)
        {
            Apply(scale);
        }
    }

    private void Apply(float _scale)
    {
        m_applied = _scale;
        foreach ((Widget widget, Vector2 min, Vector2 max) in m_widgets)
        {
            widget.OffsetMin = min * _scale;
            widget.OffsetMax = max * _scale;
        }

        foreach ((Label label, float size) in m_labels)
        {
            label.FontSize = size * _scale;
        }
    }
}
