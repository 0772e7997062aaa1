/*
 * Checks how streams and the world store behave when the system refuses to let a file grow, with
 * FileSizeLimit standing in for a full disk. The cap holds for the whole process until disposed,
 * so it surrounds only the writes that must fail, and the class runs in the collection without
 * parallel tests.
 */
using Engine.Logging;
using Game.Board;
using Game.Storage.World;
using Game.Tests.Storage.World;
using FileStream = FileUtils.FileStream;

namespace Game.Tests.Storage.Files;

[Collection(nameof(FileSizeLimitCollection))]
public sealed class FileTooLargeTests : IDisposable
{
    private readonly WorldFiles m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The first two rows write 8192 bytes, twice the cap. The last writes 1030 * 4 = 4120, only 24
    /// over, and meets the cap when Close writes out the buffer.
    /// </summary>
    public static TheoryData<string, Action<FileStream>> Writes => new()
    {
        { "bytes", stream => stream.Write(new byte[8192]) },
        { "numbers", stream => { for (int i = 0; i < 2048; ++i) { stream.Write(i); } stream.Flush(false); } },
        { "numbers left in the buffer at close", stream => { for (int i = 0; i < 1030; ++i) { stream.Write(i); } } },
    };

    [UnixTheory]
    [MemberData(nameof(Writes))]
    public void A_write_past_the_size_the_system_allows_fails_as_an_io_error(string _kind, Action<FileStream> _write)
    {
        FileStream stream = FileUtils.File.Create(m_world.Folder + "/big.dat");
        using (new FileSizeLimit(4096))
        {
            Assert.Throws<IOException>(() =>
            {
                try
                {
                    _write(stream);
                }
                finally
                {
                    // Close belongs inside the assertion because the last row fails only here.
                    stream.Close();
                }
            });
        }

        Assert.NotEmpty(_kind);
    }

    [UnixFact]
    public void A_block_whose_number_cannot_reach_the_index_is_kept_and_both_are_written_once_the_disk_has_room()
    {
        using Serealization store = m_world.Open();
        using var capture = Log.Capture();

        // A new block's index records take 40 048 bytes; the cap stops the save's journal part way, as a full disk does.
        using (new FileSizeLimit(32 * 1024))
        {
            // Save only changes memory, so no failure shows until SaveStorage writes.
            store.Save(1, 1, field_type.mine, mark_type.flag, false, -1);
            Assert.False(store.WriteFailed);
            Assert.False(store.SaveStorage());
            Assert.True(store.WriteFailed);
            Assert.NotEmpty(store.WriteFailure);
            // The journal is written first, so its failure leaves the data file uncreated and the
            // index at its 32 bytes.
            Assert.False(File.Exists(m_world.Data));
            Assert.Equal(32, m_world.Length(m_world.Index));
        }

        Assert.Contains(capture.Messages(LogLevel.Error), line => line.Contains("the save journal could not be written", StringComparison.Ordinal));
        Assert.True(store.SaveStorage());
        Assert.False(store.WriteFailed);
        // Releases the files before the reopening below; the using disposes the store a second
        // time at the end.
        store.Dispose();

        using Serealization reopened = m_world.Open();
        Assert.True(reopened.IsExist());
        field_type type = field_type.invalid;
        mark_type mark = mark_type.invalid;
        // Starts as the opposite of the saved value, so Load has to set it.
        bool opened = true;
        int number = 0;
        Assert.True(reopened.Load(1, 1, ref type, ref mark, ref opened, ref number));
        Assert.Equal((field_type.mine, mark_type.flag, false, -1), (type, mark, opened, number));
    }
}
