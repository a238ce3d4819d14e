/*
 * Makes record saves fail part way by swapping the function that opens the temporary file for one
 * whose stream throws after a set number of bytes. The tests then check that the data directory
 * looks as it did before the failed save.
 */
namespace Orbis.Client.Tests.Data;

public class RmsAtomicSaveTests : RmsTestBase
{
    /// <summary>
    /// Fails before any byte, after one byte, and well inside the 65,536 byte record.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40_000)]
    public void AWriteFailingHalfWayLeavesTheOldRecordWhole(int failAfter)
    {
        var old = Pattern(65_536, seed: 1);
        Rms.saveRMS("QV_image", old);
        // Swapped in after the first save, which therefore succeeds and leaves a record to
        // protect.
        Rms.OpenTempForWrite = path => new FailingAfter(new FileStream(path, FileMode.CreateNew), failAfter);

        Assert.Throws<IOException>(() => Rms.saveRMS("QV_image", Pattern(65_536, seed: 2)));

        Assert.Equal(old, Rms.loadRMS("QV_image"));
        // The record must be the only file left, so the half-written temporary file has to be
        // removed as well.
        Assert.Equal(["QV_image"], Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedFirstSaveLeavesNoRecordAndTheHelpersSwallowTheError()
    {
        // With a limit of 0 the first non-empty write throws; unlike saveRMS, the two helpers
        // below must not pass that on.
        Rms.OpenTempForWrite = path => new FailingAfter(new FileStream(path, FileMode.CreateNew), 0);

        Rms.saveRMSString("QVlink2", "a server list");
        Rms.saveRMSInt("check", 1);

        Assert.Empty(Directory.GetFiles(DataDir));
        Assert.Contains(LogLines(), l => l.StartsWith("saveRMSString QVlink2: ", StringComparison.Ordinal));
    }

    private static sbyte[] Pattern(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return myReader.AsSBytes(bytes);
    }

    /// <summary>Lets the first bytes reach the file, then fails like a full disk.</summary>
    private sealed class FailingAfter(Stream inner, int limit) : Stream
    {
        /// <summary>
        /// Counts across calls, so the limit applies to the whole file and not to each write.
        /// </summary>
        private int written;

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 40,000, a single write of 65,536 bytes passes 40,000 on and then
            // throws; a write that just reaches the limit succeeds.
            int n = Math.Min(buffer.Length, limit - written);
            inner.Write(buffer[..n]);
            inner.Flush();
            written += n;
            if (n < buffer.Length)
                throw new IOException("No space left on device");
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file; on Windows an open handle would keep the temporary file from
            // being deleted.
            if (disposing)
                inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
