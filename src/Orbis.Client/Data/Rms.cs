using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Orbis.Client;

/// <summary>
/// The record store: named records, one file each, directly in the persistent data directory. Only the
/// main thread touches files; other threads hand their request to the one hand-over slot and wait for
/// the main thread's next <see cref="update"/>.
/// </summary>
public static partial class Rms
{
    /// <summary>Milliseconds between two polls of a waiting foreign thread.</summary>
    public const int INTERVAL = 5;

    /// <summary>Polls before a foreign request gives up: 2.5 seconds in all.</summary>
    public const int MAXTIME = 500;

    public const int STATUS_IDLE = 0;
    public const int STATUS_IN_PROGRESS = 1;
    public const int STATUS_SAVE_REQUESTED = 2;
    public const int STATUS_LOAD_REQUESTED = 3;

    /// <summary>The hand-over slot: 0 idle, 1 in progress, 2 save requested, 3 load requested.</summary>
    public static int status;

    /// <summary>Name of the record the pending hand-over is about.</summary>
    public static string? filename;

    /// <summary>Bytes to save, or the bytes the last handed-over load produced.</summary>
    public static sbyte[]? data;

    // Each claim of the slot gets a ticket; the main thread publishes the ticket it finished, so a waiter
    // knows its own request is done even if another thread has claimed the slot since.
    private static long ticket;
    private static long completedTicket;
    private static HandOverLoad? lastLoad;

    private sealed record HandOverLoad(long Ticket, sbyte[]? Bytes);

    static Rms() => ResetStatics();

    [MemberNotNull(nameof(OpenTempForWrite))]
    internal static void ResetStatics()
    {
        status = STATUS_IDLE;
        filename = null;
        data = null;
        ticket = 0;
        completedTicket = 0;
        lastLoad = null;
        OpenTempForWrite = DefaultOpenTempForWrite;
        RecordBudget = DefaultRecordBudget;
        usageDirectory = null;
        usedBytes = 0;
    }

    private static bool IsMainThread => Thread.CurrentThread.Name == Main.mainThreadName;

    /// <summary>Stores the bytes as the record, replacing any earlier content. On the main thread a
    /// failing write raises to the caller and leaves the earlier record as it was.</summary>
    public static void saveRMS(string filename, sbyte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (IsMainThread)
            DirectSave(filename, data);
        else
            HandOverSave(filename, data);
    }

    /// <summary>The record's bytes, or null when there is no such record or it cannot be read.</summary>
    public static sbyte[]? loadRMS(string filename) =>
        IsMainThread ? DirectLoad(filename) : HandOverLoadRequest(filename);

    public static void saveRMSString(string filename, string data)
    {
        try
        {
            saveRMS(filename, EncodeUtfRecord(data));
        }
        catch (Exception e)
        {
            Res.err("saveRMSString " + filename + ": " + e.Message);
        }
    }

    /// <summary>One UTF string from the start of the record (trailing bytes ignored), or null.</summary>
    public static string? loadRMSString(string fileName)
    {
        var bytes = loadRMS(fileName);
        if (bytes is null)
            return null;
        try
        {
            return DecodeUtfRecord(bytes);
        }
        catch (Exception e)
        {
            Res.err("loadRMSString " + fileName + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Stores the value's low byte.</summary>
    public static void saveRMSInt(string file, int x)
    {
        try
        {
            saveRMS(file, [unchecked((sbyte)x)]);
        }
        catch (Exception e)
        {
            Res.err("saveRMSInt " + file + ": " + e.Message);
        }
    }

    /// <summary>The first byte sign-extended; -1 when the record is absent or empty.</summary>
    public static int loadRMSInt(string file)
    {
        var bytes = loadRMS(file);
        return bytes is { Length: > 0 } ? bytes[0] : -1;
    }

    public static void DeleteStorage(string path)
    {
        if (!IsValidRecordName(path))
            return;
        try
        {
            File.Delete(RecordPath(path));
        }
        catch (Exception e)
        {
            Res.err("DeleteStorage " + path + ": " + e.Message);
        }
        RecountRecords();
    }

    /// <summary>Deletes every file directly inside the data directory; subdirectories stay.</summary>
    public static void clearAll()
    {
        Res.err("clean rms");
        try
        {
            foreach (var file in Directory.EnumerateFiles(GetiPhoneDocumentsPath()))
            {
                try { File.Delete(file); }
                catch (Exception e) { Res.err("clearAll " + Path.GetFileName(file) + ": " + e.Message); }
            }
        }
        catch (Exception e)
        {
            Res.err("clearAll: " + e.Message);
        }
        RecountRecords();
    }

    /// <summary>Carries out a pending hand-over; the host calls it first thing in every logic step.
    /// A deferred save that fails is logged and the slot still returns to idle.</summary>
    public static void update()
    {
        if (Interlocked.CompareExchange(ref status, STATUS_IN_PROGRESS, STATUS_LOAD_REQUESTED) == STATUS_LOAD_REQUESTED)
        {
            long t = Volatile.Read(ref ticket);
            var bytes = DirectLoad(Volatile.Read(ref filename)!);
            Volatile.Write(ref data, bytes);
            Volatile.Write(ref lastLoad, new HandOverLoad(t, bytes));
            Finish(t);
        }
        else if (Interlocked.CompareExchange(ref status, STATUS_IN_PROGRESS, STATUS_SAVE_REQUESTED) == STATUS_SAVE_REQUESTED)
        {
            long t = Volatile.Read(ref ticket);
            var name = Volatile.Read(ref filename)!;
            try
            {
                DirectSave(name, Volatile.Read(ref data)!);
            }
            catch (Exception e)
            {
                Res.err("update: saving RMS " + name + " failed: " + e.Message);
            }
            finally
            {
                // The bytes may be a password's; they have no use once written.
                Volatile.Write(ref data, null);
                Finish(t);
            }
        }
    }

    /// <summary>The host's persistent data directory.</summary>
    public static string GetiPhoneDocumentsPath() =>
        Platform.Platform.Storage?.DataDirectory
        ?? throw new InvalidOperationException("no storage installed for the record store");

    private static void Finish(long t)
    {
        Volatile.Write(ref completedTicket, t);
        Volatile.Write(ref status, STATUS_IDLE);
    }

    /// <summary>Claims the idle slot for this thread; false when another request holds it.</summary>
    private static bool TryClaim(string name, sbyte[]? bytes, int request, out long mine)
    {
        mine = 0;
        if (Interlocked.CompareExchange(ref status, STATUS_IN_PROGRESS, STATUS_IDLE) != STATUS_IDLE)
            return false;
        mine = Interlocked.Increment(ref ticket);
        Volatile.Write(ref filename, name);
        Volatile.Write(ref data, bytes);
        Volatile.Write(ref status, request);
        return true;
    }

    /// <summary>Takes this thread's request back out of the slot if the main thread has not started it.</summary>
    private static bool TryWithdraw(int request, long mine)
    {
        if (Interlocked.CompareExchange(ref status, STATUS_IN_PROGRESS, request) != request)
            return false;
        // Ours may have finished just now and the slot been claimed again: leave the newer request alone.
        if (Volatile.Read(ref ticket) != mine)
        {
            Volatile.Write(ref status, request);
            return false;
        }
        Volatile.Write(ref data, null);
        Volatile.Write(ref status, STATUS_IDLE);
        return true;
    }

    private static bool WaitFor(long mine)
    {
        for (int i = 0; i < MAXTIME; i++)
        {
            Thread.Sleep(INTERVAL);
            if (Volatile.Read(ref completedTicket) >= mine)
                return true;
        }
        return Volatile.Read(ref completedTicket) >= mine;
    }

    private static void HandOverSave(string name, sbyte[] bytes)
    {
        if (!TryClaim(name, bytes, STATUS_SAVE_REQUESTED, out long mine))
        {
            Res.err("Cannot save RMS " + name + " because current is saving " + Volatile.Read(ref filename));
            return;
        }
        if (!Served(STATUS_SAVE_REQUESTED, mine))
            Res.err("TOO LONG TO SAVE RMS " + name);
    }

    private static sbyte[]? HandOverLoadRequest(string name)
    {
        if (!TryClaim(name, null, STATUS_LOAD_REQUESTED, out long mine))
        {
            Res.err("Cannot load RMS " + name + " because current is loading " + Volatile.Read(ref filename));
            return null;
        }
        if (!Served(STATUS_LOAD_REQUESTED, mine))
        {
            Res.err("TOO LONG TO LOAD RMS " + name);
            return null;
        }
        var done = Volatile.Read(ref lastLoad);
        return done is not null && done.Ticket == mine ? done.Bytes : null;
    }

    /// <summary>Waits for the main thread to carry out this thread's request. On time-out the request is
    /// withdrawn, since a save written after its caller gave up would surprise it; one the main thread has
    /// already started is waited for once more.</summary>
    private static bool Served(int request, long mine) =>
        WaitFor(mine) || (!TryWithdraw(request, mine) && WaitFor(mine));

    /// <summary>One UTF string as the stream writer encodes it: 16-bit big-endian byte count, then UTF-8.</summary>
    internal static sbyte[] EncodeUtfRecord(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int n = Encoding.UTF8.GetByteCount(text);
        // The reader takes the 16-bit count as signed: a longer text would be stored but never read back.
        if (n > short.MaxValue)
            throw new ArgumentException($"text of {n} bytes is too long for a string record");
        var w = new myWriter(n + 2);
        w.writeUTF(text);
        return w.getData()!;
    }

    internal static string DecodeUtfRecord(sbyte[] bytes) => new myReader(bytes).readUTF();
}
