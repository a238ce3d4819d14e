namespace Orbis.Client;

public static partial class Rms
{
    /// <summary>Temporary files of a save in progress; a crash can leave one behind, and clearAll removes it.</summary>
    internal const string TempPrefix = ".rms-";
    internal const string TempSuffix = ".tmp";

    private static readonly char[] InvalidNameChars =
        [.. Path.GetInvalidFileNameChars().Union(['/', '\\'])];

    /// <summary>Opens a new temporary file for writing; tests swap it to make a write fail half-way.</summary>
    internal static Func<string, Stream> OpenTempForWrite;

    private static FileStream DefaultOpenTempForWrite(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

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
        WriteAtomically(RecordPath(name), SealForDisk(name, bytes));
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
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { Res.err("cannot remove " + Path.GetFileName(path) + ": " + e.Message); }
    }
}
