using Game.Storage.Profile;
using Game.Storage.World;

namespace Game.Play;

/// <summary>
/// Keeps the custom world true to its values: the cells already made hold the values they were made with,
/// so a world made with other values than the ones now chosen starts afresh rather than mixing the two.
/// </summary>
public static class CustomWorld
{
    /// <summary>Clears <paramref name="_store"/> when it was made with other values, and records the values it is played with.</summary>
    public static void Prepare(Serealization _store, GamePreferences _preferences)
    {
        CustomDifficulty chosen = _preferences.Current.Custom;
        if (_preferences.Current.CustomWorld == chosen)
        {
            return;
        }

        if (_store.IsExist())
        {
            _store.Clear();
        }

        _preferences.Change(current => current.CustomWorld = chosen);
    }

    /// <summary>True when starting the custom game with <paramref name="_values"/> would clear a stored world made with others.</summary>
    public static bool WouldStartAfresh(CustomDifficulty _values, GamePreferences _preferences, bool _stored) =>
        _stored && _preferences.Current.CustomWorld is { } made && made != _values;
}
