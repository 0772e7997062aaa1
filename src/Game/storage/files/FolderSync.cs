using System.Runtime.InteropServices;

namespace FileUtils;

/// <summary>
/// Forces a folder's entries (files made, renamed or deleted in it) to the disk, so a name a save relies
/// on survives a power cut on file systems that keep names apart from the files' contents. On Windows
/// NTFS makes a name durable with the file, and a folder cannot be opened for this: nothing is done there.
/// </summary>
public static class FolderSync
{
    // A folder opens for reading only (O_RDONLY, the same value everywhere); fsync on it forces its entries.
    private const int c_read_only = 0;

    public static void Sync(string _folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        int descriptor = Open(_folder, c_read_only);
        if (descriptor < 0)
        {
            throw new IOException($"The folder {_folder} could not be opened to force its entries to the disk (error {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (FSync(descriptor) != 0)
            {
                throw new IOException($"The entries of the folder {_folder} could not be forced to the disk (error {Marshal.GetLastPInvokeError()}).");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string _path, int _flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int _descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int _descriptor);
}
