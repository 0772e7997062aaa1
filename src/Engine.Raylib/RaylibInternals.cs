using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Finds functions inside the loaded raylib library that it does not export, such as those of the window
/// layer linked into it: their places come from the library file's own symbol table, checked against an
/// exported function so that the file read is the library loaded. Linux only; elsewhere nothing is found.
/// </summary>
internal static partial class RaylibInternals
{
    private const string c_anchor = "InitWindow";

    /// <summary>The addresses of <paramref name="_names"/> in the running process, or the reason they cannot be had.</summary>
    public static bool TryFind(string[] _names, out IntPtr[] _addresses, out string _problem)
    {
        _addresses = [];
        if (!OperatingSystem.IsLinux())
        {
            _problem = "the library's internal functions are looked up on Linux only";
            return false;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr library))
            {
                _problem = "the raylib library could not be loaded";
                return false;
            }

            IntPtr anchor = NativeLibrary.GetExport(library, c_anchor);
            if (DlAddr(anchor, out DlInfo info) == 0 || info.FileName == IntPtr.Zero)
            {
                _problem = "the raylib library's file could not be found";
                return false;
            }

            string path = Marshal.PtrToStringUTF8(info.FileName) ?? string.Empty;
            Dictionary<string, ulong> symbols = ElfSymbolTable.Read(path, [c_anchor, .. _names]);
            if (!symbols.TryGetValue(c_anchor, out ulong anchorValue) || info.FileBase + (nint)anchorValue != anchor)
            {
                _problem = $"{path} does not match the raylib library loaded";
                return false;
            }

            string[] missing = [.. _names.Where(name => !symbols.ContainsKey(name))];
            if (missing.Length > 0)
            {
                _problem = $"{path} has no symbol {string.Join(", ", missing)}";
                return false;
            }

            _addresses = [.. _names.Select(name => info.FileBase + (nint)symbols[name])];
            _problem = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            _problem = exception.Message;
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(IntPtr _address, out DlInfo _info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }
}
