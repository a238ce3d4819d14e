namespace Orbis.Server;

/// <summary>
/// What the send thread writes, held until <see cref="Push"/>: the frames of one batch from the send queue
/// leave in one socket write instead of one each. Large frames go straight through.
/// </summary>
internal sealed class SendBuffer(Stream inner) : Stream
{
    private const int Limit = 64 * 1024;
    private readonly byte[] buffer = new byte[Limit];
    private int length;

    public override void Write(ReadOnlySpan<byte> data)
    {
        if (length + data.Length > Limit)
        {
            Push();
            if (data.Length > Limit)
            {
                inner.Write(data);
                inner.Flush();
                return;
            }
        }
        data.CopyTo(buffer.AsSpan(length));
        length += data.Length;
    }

    public override void Write(byte[] data, int offset, int count) => Write(data.AsSpan(offset, count));

    /// <summary>Frames wait for <see cref="Push"/>.</summary>
    public override void Flush() { }

    /// <summary>Writes out what is held.</summary>
    public void Push()
    {
        if (length == 0)
            return;
        inner.Write(buffer, 0, length);
        inner.Flush();
        length = 0;
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override int Read(byte[] data, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
