using System.Numerics;
using Engine.Drawing;
using Engine.Platform;

namespace Engine.UI;

/// <summary>A line of text placed in its rectangle by <see cref="Alignment"/>. It does not catch the pointer unless asked to.</summary>
public partial class Label : Widget
{
    private string m_text = string.Empty;

    public Label()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown.</summary>
    public virtual string Text
    {
        get => m_text;
        set => m_text = value ?? string.Empty;
    }

    /// <summary>Font size in logical points.</summary>
    public float FontSize { get; set; } = 24f;

    public Color32 Color { get; set; } = Color32.Black;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    internal override void Draw(DrawList _list, ScreenRect _rect, IPlatformBackend _backend)
    {
        string text = Text;
        if (text.Length == 0 || Color.A == 0)
        {
            return;
        }

        float fontSize = FontSize * _backend.DpiScale;
        Vector2 measured = _backend.MeasureText(text, fontSize);
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        var free = _rect.Size - measured;
        var topLeft = new Vector2(_rect.Min.X + (free.X * column / 2f), _rect.Min.Y + (free.Y * row / 2f));
        _list.AddText(text, topLeft, fontSize, Color);
    }
}
