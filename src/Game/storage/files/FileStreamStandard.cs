/*
 * Carries typed values to and from a wrapped Stream by way of a BinaryReader and a BinaryWriter.
 * Every member reaches the stream through one accessor that throws an IOException once Close has
 * dropped it, and the first typed read or write also checks that the stream allows that direction.
 * Neither helper reads ahead or holds bytes back, so typed calls, raw ReadBytes and moves of
 * Position can be mixed freely. Where a platform call can raise something other than an IO error,
 * FileErrors decides in the catch filter whether to wrap it; what it does not claim passes through
 * unchanged.
 */
using System.Text;

namespace FileUtils;

/// <summary>
/// The typed stream over the platform's file access. Reader and writer share the open file and
/// so one position; both are made on first use.
/// </summary>
public class FileStreamStandard : FileStream
{
    // Reading decodes bad UTF-8 to U+FFFD; writing refuses unpaired surrogates.
    private static readonly UTF8Encoding s_read_encoding = new(false, false);
    private static readonly UTF8Encoding s_write_encoding = new(false, true);

    /// <summary>
    /// Null means closed: Close clears it, and Stream() turns the null into an IOException.
    /// </summary>
    private Stream? m_file_stream;
    private BinaryReader? m_binary_reader;
    private BinaryWriter? m_binary_writer;
    private readonly Action? m_on_close;

    /// <summary>Wraps an open seekable stream; <paramref name="_on_close"/> runs once it is released.</summary>
    public FileStreamStandard(Stream _file_stream, Action? _on_close = null)
    {
        m_file_stream = _file_stream;
        m_on_close = _on_close;
    }

    public override long Position
    {
        get => Stream().Position;
        set
        {
            try
            {
                // A negative position makes the platform raise an argument error, which goes to
                // the filter below.
                Stream().Position = value;
            }
            catch (Exception error) when (FileErrors.IsForeign(error))
            {
                throw FileErrors.Wrap(error);
            }
        }
    }

    public override long Length => Stream().Length;

    public override void Close()
    {
        // Fetching the stream first makes a second Close throw here, before the callback could run
        // twice.
        Stream stream = Stream();
        // The fields are cleared before the dispose, so the object counts as closed even when
        // writing out the last bytes fails. The reader and writer need no dispose of their own, as
        // they leave the stream open and hold no pending bytes.
        m_binary_reader = null;
        m_binary_writer = null;
        m_file_stream = null;
        try
        {
            stream.Dispose();
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
        finally
        {
            // Runs after a failed dispose too, so whatever the owner ties to the open file is
            // still let go.
            m_on_close?.Invoke();
        }
    }

    public override void Flush(bool _to_disk)
    {
        try
        {
            m_binary_writer?.Flush();
            // Only the platform's file stream can force bytes to the disk; for others, such as the
            // MemoryStream in WholeFile.Encode, _to_disk has no effect. The full name is needed
            // because FileStream alone means this namespace's abstract class.
            if (Stream() is System.IO.FileStream file)
            {
                file.Flush(_to_disk);
            }
            else
            {
                Stream().Flush();
            }
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    public override void SetLength(long _length)
    {
        try
        {
            Stream().SetLength(_length);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>
    /// The fixed-size reads have no handler: running out of bytes raises EndOfStreamException,
    /// which already is an IOException.
    /// </summary>
    public override bool ReadBool() => GetBinaryReader().ReadBoolean();

    public override char ReadChar()
    {
        try
        {
            // A char takes one to three bytes in UTF-8. A character beyond U+FFFF does not fit in
            // one char and raises an argument error, hence the handler.
            return GetBinaryReader().ReadChar();
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    public override byte ReadByte() => GetBinaryReader().ReadByte();

    public override sbyte ReadSByte() => GetBinaryReader().ReadSByte();

    public override short ReadShort() => GetBinaryReader().ReadInt16();

    public override ushort ReadUShort() => GetBinaryReader().ReadUInt16();

    public override int ReadInt() => GetBinaryReader().ReadInt32();

    public override uint ReadUInt() => GetBinaryReader().ReadUInt32();

    public override long ReadLong() => GetBinaryReader().ReadInt64();

    public override ulong ReadULong() => GetBinaryReader().ReadUInt64();

    public override float ReadFloat() => GetBinaryReader().ReadSingle();

    public override double ReadDouble() => GetBinaryReader().ReadDouble();

    /// <summary>
    /// Sixteen bytes that form no valid decimal already come out of the reader as an IOException.
    /// </summary>
    public override decimal ReadDecimal() => GetBinaryReader().ReadDecimal();

    public override string ReadString()
    {
        try
        {
            // The text follows a length prefix counted in bytes, seven bits to a byte; a malformed
            // prefix raises a FormatException, which is no IO error.
            return GetBinaryReader().ReadString();
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    public override int ReadBytes(Span<byte> _buffer)
    {
        try
        {
            // Loops over short reads and, because of the false, returns the smaller count at the
            // end of the file instead of throwing: with 10 bytes left, a 16-byte buffer gives 10.
            return Readable().ReadAtLeast(_buffer, _buffer.Length, false);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    public override void Write(ReadOnlySpan<byte> _bytes)
    {
        try
        {
            // Adds no length prefix, so the reader of these bytes must know their count. A span
            // cannot be Guard's type argument, so the handler is repeated here.
            GetBinaryWriter().Write(_bytes);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>
    /// The lambda's value has the argument's own type, which picks the BinaryWriter overload and so
    /// the size on disk: one byte for a bool, four for an int. Being static, it captures nothing.
    /// </summary>
    public override void Write(bool _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(char _value)
    {
        try
        {
            // A lone surrogate half is refused with an argument error, since it has no UTF-8 form.
            GetBinaryWriter().Write(_value);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    public override void Write(byte _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(sbyte _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(short _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(ushort _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(int _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(uint _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(long _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(ulong _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(float _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(double _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(decimal _value) => Guard(_value, static (writer, value) => writer.Write(value));

    public override void Write(string _value)
    {
        try
        {
            // Null and text with an unpaired surrogate both raise argument errors here.
            GetBinaryWriter().Write(_value);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }

    /// <summary>
    /// The final true leaves the stream open if the reader is disposed, so Close alone releases it.
    /// Close also empties this cache, which makes the next call go through Readable and fail as
    /// closed.
    /// </summary>
    protected BinaryReader GetBinaryReader() => m_binary_reader ??= new BinaryReader(Readable(), s_read_encoding, true);

    protected BinaryWriter GetBinaryWriter() => m_binary_writer ??= new BinaryWriter(Writable(), s_write_encoding, true);

    private Stream Stream() => m_file_stream ?? throw new IOException("The file stream is closed.");

    // A stream opened for appending cannot be read, nor a read-only one written: both are the layer's I/O errors.
    private Stream Readable() => Stream() is { CanRead: true } stream ? stream : throw new IOException("The file is not open for reading.");

    private Stream Writable() => Stream() is { CanWrite: true } stream ? stream : throw new IOException("The file is not open for writing.");

    /// <summary>
    /// Writes through the shared writer. A write that fills the file's buffer reaches the platform, whose
    /// failures are not all IO errors: a file grown past the size the system allows fails with an argument error.
    /// </summary>
    private void Guard<T>(T _value, Action<BinaryWriter, T> _write)
    {
        try
        {
            // The writer is fetched inside the try, so its creation is covered as well; the closed
            // and read-only errors are IOExceptions from the start.
            _write(GetBinaryWriter(), _value);
        }
        catch (Exception error) when (FileErrors.IsForeign(error))
        {
            throw FileErrors.Wrap(error);
        }
    }
}
