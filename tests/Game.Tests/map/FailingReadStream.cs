namespace Game.Tests.Map;

/// <summary>A readable stream of the given length whose every read fails, as a disk read error does.</summary>
public sealed class FailingReadStream(long _length) : Stream
{
    public override bool CanRead => true;

    public override bool CanSeek => true;

    public override bool CanWrite => false;

    public override long Length => _length;

    public override long Position { get; set; }

    public override int Read(byte[] _buffer, int _offset, int _count) => throw new IOException("read error");

    public override long Seek(long _offset, SeekOrigin _origin) => Position = _origin == SeekOrigin.Begin ? _offset : Position + _offset;

    public override void Flush()
    {
    }

    public override void SetLength(long _value) => throw new NotSupportedException();

    public override void Write(byte[] _buffer, int _offset, int _count) => throw new NotSupportedException();
}
