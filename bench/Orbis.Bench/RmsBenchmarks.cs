using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Bench;

/// <summary>
/// Whole-record save and load of a 64 KiB record, the size of the larger cached data blobs. The save
/// baseline is the plain overwrite (truncate, write, flush) that a crash can leave short; the ratio column
/// gives the price of the atomic save (temporary file, flush to disk, rename), and the variant without the
/// flush to disk shows how much of it is the disk sync. The load baseline is a plain read of the file.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RmsBenchmarks
{
    private const string Name = "QV_image";
    private TempDirectory dir = null!;
    private sbyte[] record = null!;
    private string path = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = new TempDirectory();
        Services.Storage = new DirectoryStorage(dir.Path);
        var bytes = new byte[64 * 1024];
        new Random(7).NextBytes(bytes);
        record = myReader.AsSBytes(bytes);
        path = Rms.RecordPath(Name);
        Rms.DirectSave(Name, record);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Services.Storage = null;
        dir.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public void PlainOverwrite()
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.Write(myReader.AsBytes(record));
        fs.Flush();
    }

    [Benchmark, BenchmarkCategory("Save")]
    public void AtomicSave() => Rms.DirectSave(Name, record);

    [Benchmark, BenchmarkCategory("Save")]
    public void AtomicSaveWithoutDiskFlush()
    {
        var open = Rms.OpenTempForWrite;
        // Not a FileStream any more, so the save flushes to the system but not to the disk.
        Rms.OpenTempForWrite = p => new BufferedStream(new FileStream(p, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0), 1);
        try { Rms.DirectSave(Name, record); }
        finally { Rms.OpenTempForWrite = open; }
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public byte[] PlainLoad() => File.ReadAllBytes(path);

    [Benchmark, BenchmarkCategory("Load")]
    public sbyte[]? Load() => Rms.DirectLoad(Name);
}
