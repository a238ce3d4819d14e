/*
 * Checks the disk budget and the start-up cleaning of the static Rms record store, mostly by
 * comparing what Rms reports with the files really in DataDir. A test either saves through Rms
 * until the budget refuses, or plants files directly and then calls Rms.OpenStore, which counts
 * the bytes present, removes leftover temp files and tightens file modes. The budget and the
 * installed storage are static state, so they are set before the calls that depend on them.
 */
using Orbis.Client.Platform;

namespace Orbis.Client.Tests.Data;

/// <summary>What a server can make the client keep on disk, and what a start finds and leaves there.</summary>
public class RmsBudgetTests : RmsTestBase
{
    [Fact]
    public void Saves_that_would_grow_the_store_past_its_budget_are_refused_and_logged_and_the_player_keeps_small_records()
    {
        // Ten records of 10,000 bytes reach the budget exactly and are accepted, so the limit is
        // inclusive. The eleventh would make 110,000, and it and the 29 after it are refused.
        Rms.RecordBudget = 100_000;
        // A server sending key after key of its own data.
        int saved = 0;
        for (int key = 0; key < 40; key++)
        {
            Rms.saveRMS(key.ToString(System.Globalization.CultureInfo.InvariantCulture), new sbyte[10_000]);
            saved += File.Exists(RecordFile(key.ToString(System.Globalization.CultureInfo.InvariantCulture))) ? 1 : 0;
        }

        Assert.Equal(10, saved);
        Assert.Equal(100_000, Directory.GetFiles(DataDir).Sum(f => new FileInfo(f).Length));
        Assert.Equal(30, LogLines().Count(l => l.StartsWith("saveRMS refused record ", StringComparison.Ordinal) && l.Contains("over their budget of 100000", StringComparison.Ordinal)));

        // A record rewritten no larger, and the player's own small settings, still go in.
        Rms.saveRMS("3", new sbyte[5_000]);
        Assert.Equal(5_000, new FileInfo(RecordFile("3")).Length);
        Rms.saveRMSInt("svselect", 2);
        Rms.saveRMSString("acc", "người chơi");
        Assert.Equal(2, Rms.loadRMSInt("svselect"));
        Assert.Equal("người chơi", Rms.loadRMSString("acc"));
        Assert.Equal(Directory.GetFiles(DataDir).Sum(f => new FileInfo(f).Length), Rms.RecordBytes());

        // Deleting makes room again.
        Rms.DeleteStorage("0");
        // About 95,000 bytes are in use before the two deletions, because record 3 shrank to
        // 5,000. Removing two records of 10,000 leaves about 75,000, so 15,000 more fits.
        Rms.DeleteStorage("1");
        Rms.saveRMS("big", new sbyte[15_000]);
        Assert.True(File.Exists(RecordFile("big")));
    }

    [Fact]
    public void The_budget_counts_what_an_earlier_run_left()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllBytes(RecordFile("left"), new byte[90_000]);
        Rms.RecordBudget = 100_000;
        // The planted file did not pass through Rms, so the store has to be opened to count it.
        // 90,000 + 20,000 is then over the budget, and the refused save leaves the count alone.
        Rms.OpenStore();

        Rms.saveRMS("more", new sbyte[20_000]);

        Assert.False(File.Exists(RecordFile("more")));
        Assert.Equal(90_000, Rms.RecordBytes());
    }

    [Fact]
    public void A_start_removes_what_interrupted_saves_left_and_keeps_every_record()
    {
        Directory.CreateDirectory(DataDir);
        var leftover = RecordFile(Rms.TempPrefix + "0123abcd" + Rms.TempSuffix);
        File.WriteAllBytes(leftover, new byte[500]);
        File.WriteAllBytes(RecordFile("svselect"), [1]);
        // Starts with a dot but is not a temp name, so it must survive. With svselect it makes the
        // 2 bytes counted below, without the leftover's 500.
        File.WriteAllBytes(RecordFile(".rms-notes"), [2]);

        Rms.OpenStore();

        Assert.False(File.Exists(leftover));
        Assert.Equal([".rms-notes", "svselect"], Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(2, Rms.RecordBytes());
    }

    [Fact]
    public void Records_and_their_folder_are_for_the_user_only_and_older_records_are_tightened()
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode everyone = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var fresh = Path.Combine(RootDir, "fresh");
        Orbis.Client.Platform.Platform.Storage = new DirectoryStorage(fresh);
        Assert.Equal(PrivateFiles.OwnerOnlyDirectory, File.GetUnixFileMode(fresh));
        File.WriteAllBytes(Path.Combine(fresh, "old"), [1]);
        // Set explicitly because the mode a new file gets depends on the process umask.
        File.SetUnixFileMode(Path.Combine(fresh, "old"), everyone);

        Rms.OpenStore();
        Rms.saveRMSString("acc", "ai đó");
        Rms.saveRMSString(RecordNames.Password, "bí mật");

        foreach (var name in new[] { "old", "acc", RecordNames.Password })
            Assert.Equal(PrivateFiles.OwnerOnlyFile, File.GetUnixFileMode(Path.Combine(fresh, name)));
    }

    [Fact]
    public void A_folder_flush_succeeds_on_a_folder_and_fails_on_a_missing_one()
    {
        Assert.True(PrivateFiles.SyncDirectory(RootDir));
        if (!OperatingSystem.IsWindows())
            Assert.False(PrivateFiles.SyncDirectory(Path.Combine(RootDir, "missing")));
    }
}
