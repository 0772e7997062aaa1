using Game.Play;
using Game.Storage.Profile;
using Game.Storage.World;
namespace Game.Cameras;

/// <summary>
/// Keeps the part of the camera position that the player file cuts off, in the preferences file, so a
/// continued world reopens exactly where it was left and not up to a cell away.
/// </summary>
public static class ExactViews
{
    /// <summary>Notes the exact world position saved for <paramref name="_world"/>.</summary>
    public static void Remember(string _world, double _x, double _y)
    {
        GamePreferences preferences = GlobalManager.instance.Preferences;
        if (preferences.Current.Views.TryGetValue(_world, out ViewPosition? known) && known.X == _x && known.Y == _y)
        {
            return;
        }

        preferences.Change(current => current.Views[_world] = new ViewPosition { X = _x, Y = _y });
    }

    /// <summary>
    /// The exact position for the whole cells (<paramref name="_x"/>, <paramref name="_y"/>) read from the
    /// player file: the remembered one when it cuts to the same cells, otherwise the cells themselves.
    /// </summary>
    public static (double X, double Y) Refine(string _world, int _x, int _y)
    {
        if (GlobalManager.instance.Preferences.Current.Views.TryGetValue(_world, out ViewPosition? known)
            && double.IsFinite(known.X) && double.IsFinite(known.Y)
            && Math.Truncate(known.X) == _x && Math.Truncate(known.Y) == _y)
        {
            return (known.X, known.Y);
        }

        return (_x, _y);
    }
}
