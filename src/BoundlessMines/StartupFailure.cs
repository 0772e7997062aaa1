using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;
using Engine.Logging;
using Engine.Platform;

namespace BoundlessMines;

/// <summary>
/// Tells a player why the game could not start. Every error line goes to standard error as it is written;
/// when the run ends in failure the lines are added to the log in the data folder too and, on Windows,
/// where the game has no console, shown in a message box.
/// </summary>
public sealed class StartupFailure : TextWriter
{
    private const uint c_mb_iconerror = 0x10;

    private readonly TextWriter m_errors;
    private readonly StringBuilder m_lines = new();

    public StartupFailure(TextWriter _errors)
    {
        m_errors = _errors;
    }

    public override Encoding Encoding => m_errors.Encoding;

    /// <summary>Everything written so far.</summary>
    public string Text => m_lines.ToString();

    public override void Write(char _value)
    {
        m_lines.Append(_value);
        m_errors.Write(_value);
    }

    public override void Write(string? _value)
    {
        m_lines.Append(_value);
        m_errors.Write(_value);
    }

    public override void WriteLine(string? _value)
    {
        m_lines.AppendLine(_value);
        m_errors.WriteLine(_value);
    }

    /// <summary>After a run that ended with <paramref name="_code"/>: a failure with something to say is logged in <paramref name="_dataFolder"/> and, on Windows, shown.</summary>
    public void Report(int _code, string _dataFolder)
    {
        string text = Text.Trim();
        if (_code == AppLauncher.c_exit_ok || text.Length == 0)
        {
            return;
        }

        if (Directory.Exists(_dataFolder))
        {
            using var log = new FileLogSink(Path.Combine(_dataFolder, "log.txt"), TextWriter.Null);
            foreach (string line in text.Split('\n'))
            {
                log.Write(LogLevel.Error, line.TrimEnd('\r'));
            }
        }

        if (OperatingSystem.IsWindows())
        {
            _ = MessageBox(IntPtr.Zero, text, AppLauncher.c_window_title, c_mb_iconerror);
        }
    }

    /// <summary>The data folder a run with these options uses.</summary>
    public static string DataFolderOf(LaunchOptions? _options) => _options?.DataDir ?? DataFolder.ForApplication(AppLauncher.c_app_name);

    [SupportedOSPlatform("windows")]
    [DllImport("user32.dll", EntryPoint = "MessageBoxW", CharSet = CharSet.Unicode)]
    private static extern int MessageBox(IntPtr _window, string _text, string _caption, uint _type);
}
