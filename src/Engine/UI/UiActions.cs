namespace Engine.UI;

/// <summary>
/// The named buttons of the input configuration that move the focus through a menu and press the focused
/// widget. A name the configuration does not bind is left alone, so a game binds only those it wants.
/// </summary>
public static class UiActions
{
    public const string c_up = "UiUp";
    public const string c_down = "UiDown";
    public const string c_left = "UiLeft";
    public const string c_right = "UiRight";

    /// <summary>The next widget in reading order, after the last the first.</summary>
    public const string c_next = "UiNext";

    /// <summary>The widget before in reading order; it wins over <see cref="c_next"/> when both go down together.</summary>
    public const string c_previous = "UiPrevious";

    /// <summary>Presses the focused widget.</summary>
    public const string c_submit = "UiSubmit";

    /// <summary>Backs out of a menu; the engine leaves it to the game.</summary>
    public const string c_cancel = "UiCancel";
}
