/*
 * Exercises the hand-over by which a thread other than the main one uses the Rms store. Such a
 * call puts its request in a single static slot, shown by Rms.status, and blocks until the main
 * thread's Rms.update serves it or the wait times out. The test thread plays the main thread:
 * StartForeign issues the request, WaitUntil watches it without serving it, and PumpUntil calls
 * update until the worker has ended.
 */
namespace Orbis.Client.Tests.Data;

public class RmsHandOverTests : RmsTestBase
{
    [Fact]
    public void AForeignSaveAndLoadWaitForTheMainThreadsUpdate()
    {
        var save = StartForeign(() => Rms.saveRMS("QVmap", [4, 5, 6]));
        // Waiting without calling update holds the request in the slot, so the missing file and
        // the live thread below show that nothing is written early.
        WaitUntil(() => Volatile.Read(ref Rms.status) == Rms.STATUS_SAVE_REQUESTED, "the save request");
        Assert.False(File.Exists(RecordFile("QVmap")));
        Assert.True(save.IsAlive);

        PumpUntil(() => !save.IsAlive, "the foreign save");
        Assert.Equal(new byte[] { 4, 5, 6 }, File.ReadAllBytes(RecordFile("QVmap")));

        sbyte[]? loaded = null;
        string? text = "unset";
        int number = 0;
        var load = StartForeign(() =>
        {
            loaded = Rms.loadRMS("QVmap");
            // Starts as "unset", so the null asserted below must come from the load of an absent
            // record.
            text = Rms.loadRMSString("never");
            number = Rms.loadRMSInt("QVmap");
        });
        PumpUntil(() => !load.IsAlive, "the foreign loads");

        Assert.Equal(new sbyte[] { 4, 5, 6 }, loaded);
        Assert.Null(text);
        Assert.Equal(4, number);
        Assert.Equal(Rms.STATUS_IDLE, Rms.status);
    }

    [Fact]
    public void ASecondForeignRequestIsRefusedWhileOneIsPending()
    {
        var first = StartForeign(() => Rms.saveRMS("acc", [1]), "first");
        // The second worker may start only once the slot is taken; otherwise it could win the slot
        // and the first be refused.
        WaitUntil(() => Volatile.Read(ref Rms.status) == Rms.STATUS_SAVE_REQUESTED, "the first request");

        sbyte[]? loaded = [0];
        var second = StartForeign(() =>
        {
            Rms.saveRMS("check", [2]);
            loaded = Rms.loadRMS("acc");
        }, "second");
        // Nobody calls update here, so the thread can only end this soon if both of its calls
        // return without queueing.
        Assert.True(second.Join(TimeSpan.FromSeconds(10)), "a refused request must not wait");

        Assert.Null(loaded);
        Assert.Contains("Cannot save RMS check because current is saving acc", LogLines());
        Assert.Contains("Cannot load RMS acc because current is loading acc", LogLines());

        PumpUntil(() => !first.IsAlive, "the first request");
        Assert.Equal(1, Rms.loadRMSInt("acc"));
        Assert.Equal(-1, Rms.loadRMSInt("check"));
    }

    [Fact]
    public void AFailingDeferredSaveIsLoggedAndTheSlotReturnsToIdle()
    {
        var openTemp = Rms.OpenTempForWrite;
        // The throw happens inside update, on the test thread. If update let it escape, PumpUntil
        // would fail the test and the worker would get no answer.
        Rms.OpenTempForWrite = _ => throw new UnauthorizedAccessException("read-only data folder");
        var failing = StartForeign(() => Rms.saveRMS("svselect", [1]));
        PumpUntil(() => !failing.IsAlive, "the failing save");

        Assert.Equal(Rms.STATUS_IDLE, Rms.status);
        Assert.Contains(LogLines(), l => l.StartsWith("update: saving RMS svselect failed", StringComparison.Ordinal));

        Rms.OpenTempForWrite = openTemp;
        var next = StartForeign(() => Rms.saveRMS("svselect", [2]));
        PumpUntil(() => !next.IsAlive, "the next save");
        Assert.Equal(2, Rms.loadRMSInt("svselect"));
    }

    [Fact]
    public void ARequestTheMainThreadNeverServesTimesOutAndIsWithdrawn()
    {
        sbyte[]? loaded = [0];
        var worker = StartForeign(() =>
        {
            Rms.saveRMS("isHighFps", [1]);
            loaded = Rms.loadRMS("isHighFps");
        });
        // 2 x 2.5 s of polling with nobody calling update.
        Assert.True(worker.Join(TimeSpan.FromSeconds(20)));

        Assert.Null(loaded);
        Assert.Contains("TOO LONG TO SAVE RMS isHighFps", LogLines());
        Assert.Contains("TOO LONG TO LOAD RMS isHighFps", LogLines());
        Assert.Equal(Rms.STATUS_IDLE, Rms.status);
        // Would write the record now if the timed-out save were still queued.
        Rms.update();
        Assert.False(File.Exists(RecordFile("isHighFps")), "a withdrawn save must not be written later");
    }
}
