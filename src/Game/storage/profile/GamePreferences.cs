using System.Text.Json;
using Engine.Logging;
using Engine.Platform;
using FileUtils;

namespace Game.Storage.Profile;

/// <summary>
/// Owns "/preferences.json" beside the settings file. A missing, oversized or damaged file gives the
/// defaults; a failed write is logged once and retried at the next change, so play never stops for it.
/// Given a <see cref="BackgroundFileWriter"/>, the file is written on its thread and the game goes on at once.
/// </summary>
public sealed class GamePreferences
{
    public const string s_file_preferences = "/preferences.json";

    /// <summary>Far above any real file; a larger one is damage and is not read into memory.</summary>
    public const long c_max_file_length = 64 * 1024;

    private readonly string m_file_preferences;
    private readonly BackgroundFileWriter? m_writer;
    private volatile bool m_write_failed;

    /// <summary>Keeps the file in the app's data folder, written by <paramref name="_writer"/>.</summary>
    public GamePreferences(BackgroundFileWriter _writer)
        : this(DataFolder.Current, _writer)
    {
    }

    /// <summary>Keeps the file in the given folder; without a writer each change is written before it returns.</summary>
    public GamePreferences(string _folder, BackgroundFileWriter? _writer = null)
    {
        m_file_preferences = _folder + s_file_preferences;
        m_writer = _writer;
        Current = Load(m_file_preferences);
    }

    /// <summary>The choices in force. Change them through <see cref="Change"/> so they are saved.</summary>
    public Preferences Current { get; }

    /// <summary>Applies a change and rewrites the file.</summary>
    public void Change(Action<Preferences> _change)
    {
        _change(Current);
        Save();
    }

    private static Preferences Load(string _file_name)
    {
        try
        {
            var info = new FileInfo(_file_name);
            if (!info.Exists || info.Length > c_max_file_length)
            {
                return new Preferences();
            }

            byte[] bytes = System.IO.File.ReadAllBytes(_file_name);
            return PreferencesCodec.Read(bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("Preferences could not be read, using the defaults: " + error.Message);
            return new Preferences();
        }
    }

    private void Save() => WholeFile.Replace(m_writer, m_file_preferences, PreferencesCodec.Write(Current), Written);

    private void Written(Exception? _error)
    {
        if (_error is not null && !m_write_failed)
        {
            Log.Warning("Preferences could not be saved: " + _error.Message);
        }

        m_write_failed = _error is not null;
    }
}
