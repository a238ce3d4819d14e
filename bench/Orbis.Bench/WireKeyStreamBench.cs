using BenchmarkDotNet.Attributes;

namespace Orbis.Bench;

/// <summary>
/// The key stream over large buffers against a plain copy of the same buffer (the baseline): the Ratio
/// column is key-stream time over copy time, so 2.0 or less means at least half the copy's throughput.
/// </summary>
[MemoryDiagnoser]
public class WireKeyStreamBench
{
    [Params(64 * 1024, 1024 * 1024)]
    public int Size;

    [Params(1, 2, 127)]
    public int KeyLength;

    private byte[] data = [];
    private byte[] copy = [];
    private KeyStream key = null!;
    private int position;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(1);
        data = new byte[Size];
        copy = new byte[Size];
        rng.NextBytes(data);
        var raw = new byte[KeyLength];
        rng.NextBytes(raw);
        key = KeyStream.FromRaw(myReader.AsSBytes(raw));
    }

    [Benchmark(Baseline = true)]
    public void MemoryCopy() => data.AsSpan().CopyTo(copy);

    [Benchmark]
    public int KeyStreamApply()
    {
        key.Apply(data.AsSpan(), ref position);
        return position;
    }
}
