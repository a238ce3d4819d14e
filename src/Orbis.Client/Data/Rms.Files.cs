using Orbis.Client.Platform;

namespace Orbis.Client;

public static partial class Rms
{
    /// <summary>Temporary files of a save in progress; a crash can leave one behind, removed at the next start.</summary>
    internal const string TempPrefix = ".rms-";
    internal const string TempSuffix = ".tmp";

    /// <summary>
    /// Bytes all record files together may take. Servers decide most of what is saved (data sets, images, their
    /// own keys); past this, saves that would grow the store are refused and logged, so no server fills the disk.
    /// </summary>
    public const long DefaultRecordBudget = 256L * 1024 * 1024;

    /// <summary>Records this small (the player's settings) may still grow the store by <see cref="SmallRecordReserve"/>
    /// beyond the budget, so a store filled by a server still keeps the player's choices.</summary>
    internal const int SmallRecord = 4096;
    internal const long SmallRecordReserve = 4L * 1024 * 1024;

    internal static long RecordBudget;

    // Bytes the record files take in the directory last scanned; rescanned when the directory changes.
    private static string? usageDirectory;
    private static long usedBytes;
    private static readonly Lock usageGate = new();

    private static readonly char[] InvalidNameChars =
        [.. Path.GetInvalidFileNameChars().Union(['/', '\\'])];

    /// <summary>Opens a new temporary file for writing; tests swap it to make a write fail half-way.</summary>
    internal static Func<string, Stream> OpenTempForWrite;

    private static FileStream DefaultOpenTempForWrite(string path)
    {
        var options = PrivateFiles.NewFile();
        options.BufferSize = 0;
        return new FileStream(path, options);
    }

    /// <summary>A plain file name directly inside the data directory: no separator, not "." or "..".</summary>
    public static bool IsValidRecordName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." && name.IndexOfAny(InvalidNameChars) < 0;

    internal static string RecordPath(string name) => Path.Combine(GetiPhoneDocumentsPath(), name);

    /// <summary>Writes the record on the calling thread. A refused name stores nothing; a failing write
    /// raises and leaves the earlier record whole.</summary>
    internal static void DirectSave(string name, sbyte[] bytes)
    {
        if (!IsValidRecordName(name))
        {
            Res.err("saveRMS refused record name " + name);
            return;
        }
        var path = RecordPath(name);
        var sealedBytes = SealForDisk(name, bytes);
        lock (usageGate)
        {
            long used = UsedBytes();
            long old = SizeOf(path);
            long after = used - old + sealedBytes.Length;
            long allowed = sealedBytes.Length <= SmallRecord ? RecordBudget + SmallRecordReserve : RecordBudget;
            if (after > allowed && sealedBytes.Length > old)
            {
                Res.err($"saveRMS refused record {name} of {sealedBytes.Length} bytes: the records would take {after} bytes, over their budget of {RecordBudget}");
                return;
            }
            WriteAtomically(path, sealedBytes);
            usedBytes = after;
        }
    }

    /// <summary>The store's first look at its directory, at start: see <see cref="UsedBytes"/>. Without storage it does nothing.</summary>
    public static void OpenStore()
    {
        if (Platform.Platform.Storage is null)
            return;
        lock (usageGate)
            UsedBytes();
    }

    /// <summary>Bytes the record files take now.</summary>
    public static long RecordBytes()
    {
        lock (usageGate)
            return UsedBytes();
    }

    /// <summary>
    /// The first look at a data directory: leftovers of interrupted saves are removed, older records lose any
    /// group and world access, and their sizes are added up for the budget.
    /// </summary>
    private static long UsedBytes()
    {
        var dir = GetiPhoneDocumentsPath();
        if (usageDirectory == dir)
            return usedBytes;
        long total = 0;
        try
        {
            foreach (var file in new DirectoryInfo(dir).EnumerateFiles())
            {
                if (file.Name.StartsWith(TempPrefix, StringComparison.Ordinal) && file.Name.EndsWith(TempSuffix, StringComparison.Ordinal))
                {
                    TryDelete(file.FullName);
                    continue;
                }
                PrivateFiles.Tighten(file.FullName);
                total += file.Length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.err("cannot look through the records: " + e.Message);
        }
        usageDirectory = dir;
        return usedBytes = total;
    }

    /// <summary>Forgets what the store takes; the next save or look counts it again.</summary>
    private static void RecountRecords()
    {
        lock (usageGate)
            usageDirectory = null;
    }

    private static long SizeOf(string path)
    {
        var file = new FileInfo(path);
        return file.Exists ? file.Length : 0;
    }

    /// <summary>Reads the record on the calling thread; null on any failure.</summary>
    internal static sbyte[]? DirectLoad(string name)
    {
        if (!IsValidRecordName(name))
            return null;
        try
        {
            var path = RecordPath(name);
            return OpenFromDisk(name, path, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>
    /// Writes a new file beside the target, makes it durable, then renames it over the target, so a crash
    /// or a full disk leaves either the old record or the new one and never a short file.
    /// </summary>
    internal static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(dir, TempPrefix + Guid.NewGuid().ToString("N") + TempSuffix);
        try
        {
            using (var stream = OpenTempForWrite(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream fs)
                    fs.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename is only durable once the folder is; the record itself is already whole either way.
        if (!PrivateFiles.SyncDirectory(dir))
            Res.err("cannot flush the folder of " + Path.GetFileName(path));
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { Res.err("cannot remove " + Path.GetFileName(path) + ": " + e.Message); }
    }
}
