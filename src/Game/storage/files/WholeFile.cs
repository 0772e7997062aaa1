namespace FileUtils;

/// <summary>
/// A small file rewritten whole: its new content is encoded in memory, then either handed to a
/// <see cref="BackgroundFileWriter"/> (the caller goes on at once) or, without one, put in place before the
/// call returns. Both replace the file the same way (<see cref="AtomicFile"/>).
/// </summary>
public static class WholeFile
{
    /// <summary>The bytes <paramref name="_write"/> puts into a typed stream, from position 0.</summary>
    public static byte[] Encode(Action<FileStream> _write)
    {
        var memory = new MemoryStream();
        var stream = new FileStreamStandard(memory);
        _write(stream);
        stream.Flush(false);
        stream.Close();
        return memory.ToArray();
    }

    /// <summary>
    /// Replaces the file with <paramref name="_bytes"/>; <paramref name="_done"/> gets null once it is replaced
    /// or the error that stopped it, on the writer's thread when there is a writer.
    /// </summary>
    public static void Replace(BackgroundFileWriter? _writer, string _file_name, byte[] _bytes, Action<Exception?> _done)
    {
        if (_writer is not null)
        {
            _writer.Write(_file_name, _bytes, _done);
            return;
        }

        try
        {
            AtomicFile.Write(_file_name, stream => stream.Write(_bytes));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _done(error);
            return;
        }

        _done(null);
    }
}
