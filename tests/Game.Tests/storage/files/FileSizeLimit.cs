using System.Runtime.InteropServices;

namespace Game.Tests.Storage.Files;

/// <summary>
/// Caps the size that files of this process may grow to, the way a full disk stops a write: writes past the
/// cap fail with "file too large" instead of the process being stopped by a signal. Unix only.
/// </summary>
internal sealed class FileSizeLimit : IDisposable
{
    private const int c_rlimit_fsize = 1;
    private const int c_sigxfsz = 25;
    private static readonly IntPtr s_ignore = 1;

    private readonly ResourceLimit m_previous;

    public FileSizeLimit(long _bytes)
    {
        Signal(c_sigxfsz, s_ignore);
        Check(GetResourceLimit(c_rlimit_fsize, out m_previous));
        var limit = new ResourceLimit { Current = (ulong)_bytes, Maximum = m_previous.Maximum };
        Check(SetResourceLimit(c_rlimit_fsize, in limit));
    }

    public static bool IsSupported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    public void Dispose() => Check(SetResourceLimit(c_rlimit_fsize, in m_previous));

    private static void Check(int _result)
    {
        if (_result != 0)
        {
            throw new InvalidOperationException($"the file size limit could not be changed (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetResourceLimit(int _resource, out ResourceLimit _limit);

    [DllImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static extern int SetResourceLimit(int _resource, in ResourceLimit _limit);

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr Signal(int _signal, IntPtr _handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Current;
        public ulong Maximum;
    }
}
