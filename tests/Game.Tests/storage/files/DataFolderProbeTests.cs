/*
 * Checks that DataFolderProbe.Unwritable returns null for a usable folder, leaving nothing behind
 * in it, and a non-empty reason for one that cannot be made.
 */
using FileUtils;
namespace Game.Tests.Storage.Files;

public sealed class DataFolderProbeTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void A_writable_folder_passes_and_keeps_no_file()
    {
        Assert.Null(DataFolderProbe.Unwritable(m_folder.Path));
        Assert.Empty(Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void A_folder_that_cannot_exist_is_reported_with_a_reason()
    {
        // A regular file cannot have children, so no folder can be created below it.
        string file = m_folder.File("/a-file");
        System.IO.File.WriteAllText(file, "x");

        string? reason = DataFolderProbe.Unwritable(file + "/data");

        Assert.False(string.IsNullOrEmpty(reason));
    }
}
