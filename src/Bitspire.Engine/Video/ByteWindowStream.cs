/*
 * Presents part of a byte array as a seekable stream whose positions count from the start of that
 * part. Reset chooses the range and rewinds; until then the stream is empty.
 */
namespace Bitspire.Engine.Video;

/// <summary>A read-only stream over a range of an array that can be pointed at another range, so decoding frame after frame makes no new stream.</summary>
internal sealed class ByteWindowStream : Stream
{
    private byte[] _bytes = [];
    private int _start, _length, _position;

    /// <summary>
    /// Keeps a reference to the array rather than a copy, so its contents must stay unchanged while
    /// being read. The range must lie inside the array.
    /// </summary>
    public void Reset(byte[] bytes, int start, int length)
    {
        _bytes = bytes;
        _start = start;
        _length = length;
        _position = 0;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // May be less than asked for near the end of the range; 0 means the end.
        var n = Math.Min(buffer.Length, _length - _position);
        if (n <= 0) return 0;
        _bytes.AsSpan(_start + _position, n).CopyTo(buffer);
        _position += n;
        return n;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        var target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            _ => _length + offset,
        };
        // Targets outside the range are clamped instead of throwing: with length 100, moving 20 on
        // from 90 gives 100.
        _position = (int)Math.Clamp(target, 0, _length);
        return _position;
    }

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => _length;
    public override long Position { get => _position; set => Seek(value, SeekOrigin.Begin); }
    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
