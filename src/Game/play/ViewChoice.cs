namespace Game.Play;

/// <summary>
/// The board view the classic game is built with, kept in the preferences file: the board camera looking
/// straight at the board, or the perspective camera rig looking at it at a tilt.
/// </summary>
public static class ViewChoice
{
    public const string c_board = "board";
    public const string c_perspective = "perspective";

    /// <summary>True when the player chose the perspective view.</summary>
    public static bool IsPerspective => GlobalManager.instance.Preferences.Current.View == c_perspective;

    /// <summary>Whether a text names one of the views.</summary>
    public static bool IsKnown(string _view) => _view is c_board or c_perspective;

    /// <summary>Makes <paramref name="_view"/> the choice and saves it; an unknown name changes nothing.</summary>
    public static void Choose(string _view)
    {
        if (IsKnown(_view) && GlobalManager.instance.Preferences.Current.View != _view)
        {
            GlobalManager.instance.Preferences.Change(preferences => preferences.View = _view);
        }
    }

    /// <summary>The other view than the current one.</summary>
    public static string Other => IsPerspective ? c_board : c_perspective;
}
