namespace FileUtils;

/// <summary>
/// A seekable stream of typed little-endian values. Every failure is raised as an
/// <see cref="IOException"/>, so a caller guards a group of reads with one handler.
/// </summary>
public abstract class FileStream
{
    /// <summary>Byte offset of the next read or write; may be set beyond the end.</summary>
    public abstract long Position { get; set; }

    /// <summary>Current size in bytes, including bytes still buffered.</summary>
    public abstract long Length { get; }

    /// <summary>Writes out pending bytes and releases the file; the stream is unusable afterwards.</summary>
    public abstract void Close();

    public abstract bool ReadBool();

    public abstract char ReadChar();

    public abstract byte ReadByte();

    public abstract sbyte ReadSByte();

    public abstract short ReadShort();

    public abstract ushort ReadUShort();

    public abstract int ReadInt();

    public abstract uint ReadUInt();

    public abstract long ReadLong();

    public abstract ulong ReadULong();

    public abstract float ReadFloat();

    public abstract double ReadDouble();

    public abstract decimal ReadDecimal();

    public abstract string ReadString();

    /// <summary>Reads raw bytes into the buffer until it is full or the file ends; returns how many were read.</summary>
    public abstract int ReadBytes(Span<byte> _buffer);

    public abstract void Write(bool _value);

    public abstract void Write(char _value);

    public abstract void Write(byte _value);

    public abstract void Write(sbyte _value);

    public abstract void Write(short _value);

    public abstract void Write(ushort _value);

    public abstract void Write(int _value);

    public abstract void Write(uint _value);

    public abstract void Write(long _value);

    public abstract void Write(ulong _value);

    public abstract void Write(float _value);

    public abstract void Write(double _value);

    public abstract void Write(decimal _value);

    public abstract void Write(string _value);

    /// <summary>Writes raw bytes, already encoded as the typed values they stand for.</summary>
    public abstract void Write(ReadOnlySpan<byte> _bytes);

    /// <summary>Hands pending bytes to the operating system; with <paramref name="_to_disk"/> also forces them to the disk.</summary>
    public abstract void Flush(bool _to_disk);

    /// <summary>Cuts the file to (or extends it with zero bytes to) the given length.</summary>
    public abstract void SetLength(long _length);
}
