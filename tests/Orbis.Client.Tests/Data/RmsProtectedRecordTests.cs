/*
 * Checks that Rms keeps passwords off the disk and out of the log in readable form, while callers
 * still get them back. The records pass and passAo0 to passAo3 are sealed whole, whereas
 * accManager, a list of name$password entries joined by "|", has only its password parts sealed.
 * Sealing depends on the static credential store in Services.Credentials, which some tests replace
 * or remove. WritePlainRecord plants unsealed records behind the store's back, and
 * AssertNoPasswordInAnyFileOrLog searches the files and log lines left afterwards.
 */
using System.Text;
using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Data;

public class RmsProtectedRecordTests : RmsTestBase
{
    /// <summary>
    /// Distinctive texts with non-ASCII letters, so that the three encodings searched give
    /// different bytes and a hit is not chance.
    /// </summary>
    private const string Password = "Mk-ÂêÔ-7391x";
    private const string GuestPassword = "guest-Ư-5520q";
    private const string OtherPassword = "third-ĐỒ-8846z";

    [Fact]
    public void ARememberedLoginLeavesNoPasswordInClearOnDiskOrInTheLog()
    {
        // What the login does with "remember" on, then the account list and a guest account.
        Rms.saveRMSString("acc", "user1");
        Rms.saveRMSString("pass", Password);
        Rms.saveRMSInt("check", 1);
        Rms.saveRMSString("passAo2", GuestPassword);
        Rms.saveRMSString("accManager", "user1$" + Password + "|user2$" + OtherPassword);
        // The automatic login stores the login from its own thread.
        string? seenByWorker = null;
        var worker = StartForeign(() =>
        {
            Rms.saveRMSString("pass", OtherPassword);
            seenByWorker = Rms.loadRMSString("pass");
        });
        // The worker's save and its load each wait for update, so joining the thread without
        // pumping would only end in timeouts.
        PumpUntil(() => !worker.IsAlive, "the automatic login's records");

        Assert.Equal(OtherPassword, seenByWorker);
        Assert.Equal(OtherPassword, Rms.loadRMSString("pass"));
        Assert.Equal(GuestPassword, Rms.loadRMSString("passAo2"));
        Assert.Equal("user1$" + Password + "|user2$" + OtherPassword, Rms.loadRMSString("accManager"));
        Assert.Equal("user1", Rms.loadRMSString("acc"));
        AssertNoPasswordInAnyFileOrLog(Password, GuestPassword, OtherPassword);

        // The account list keeps its text form on disk: readable names, password parts sealed.
        var stored = Rms.DecodeUtfRecord(myReader.AsSBytes(File.ReadAllBytes(RecordFile("accManager"))));
        // The stored text must still split on "|" and "$" as the plain list does, which shows that
        // sealing did not disturb the separators.
        var entries = stored.Split('|');
        Assert.Equal(["user1", "user2"], entries.Select(e => e.Split('$')[0]));
        Assert.All(entries, e => Assert.StartsWith(Rms.SealedPartPrefix, e.Split('$')[1], StringComparison.Ordinal));
    }

    [Fact]
    public void RawBytesUnderAPasswordRecordReadBackExactly()
    {
        // Not a readable string record: the first two bytes would announce 255 bytes of text and
        // only four follow. The raw path must therefore return them without interpreting them.
        sbyte[] bytes = [0, -1, 127, -128, 0, 42];
        Rms.saveRMS("passAo0", bytes);

        Assert.Equal(bytes, Rms.loadRMS("passAo0"));
        Assert.True(File.ReadAllBytes(RecordFile("passAo0")).AsSpan().StartsWith(Rms.SealedRecordMagic));
    }

    [Fact]
    public void PlainRecordsOfAnEarlierInstallationAreReadThenKeptOnlyProtected()
    {
        WritePlainRecord("pass", Password);
        WritePlainRecord("passAo1", GuestPassword);
        WritePlainRecord("accManager", "|old$" + OtherPassword + "|");

        // These first loads are what convert the files: a plain record is returned and replaced on
        // disk by its sealed form. The search for clear text therefore has to come after them, and
        // the later loads read the sealed form.
        Assert.Equal(Password, Rms.loadRMSString("pass"));
        Assert.Equal(GuestPassword, Rms.loadRMSString("passAo1"));
        Assert.Equal("|old$" + OtherPassword + "|", Rms.loadRMSString("accManager"));

        AssertNoPasswordInAnyFileOrLog(Password, GuestPassword, OtherPassword);
        Assert.Equal(Password, Rms.loadRMSString("pass"));
        Assert.Equal("|old$" + OtherPassword + "|", Rms.loadRMSString("accManager"));
    }

    [Fact]
    public void ProtectedRecordsThatCannotBeOpenedReadAsAbsent()
    {
        Rms.saveRMSString("pass", Password);
        Rms.saveRMSString("accManager", "user1$" + Password + "|user2$");

        // Another installation's key, as after copying the data folder to another machine.
        Services.Credentials = new FileCredentialStore(Path.Combine(RootDir, "elsewhere", "credential.key"));

        // A password record that cannot be opened reads as null, but the list keeps its names and
        // only loses the password parts, so the accounts stay selectable.
        Assert.Null(Rms.loadRMSString("pass"));
        Assert.Equal("user1$|user2$", Rms.loadRMSString("accManager"));

        // The right magic followed by too little data to open must read as absent and not throw.
        File.WriteAllBytes(RecordFile("passAo3"), [.. Rms.SealedRecordMagic, 1, 2, 3]);
        Assert.Null(Rms.loadRMS("passAo3"));
        WritePlainRecord("accManager", "user1$" + Rms.SealedPartPrefix + "not base64!");
        Assert.Equal("user1$", Rms.loadRMSString("accManager"));
    }

    [Fact]
    public void AnAccountListEntryWithoutAPasswordPartIsNotWritten()
    {
        // A "|" inside a password splits it; the tail must not land on disk in clear.
        Rms.saveRMSString("accManager", "user1$pass|word-4410");

        Assert.Equal("user1$pass", Rms.loadRMSString("accManager"));
        AssertNoPasswordInAnyFileOrLog("word-4410");
    }

    [Fact]
    public void WithoutACredentialStoreNoPasswordIsWrittenAndPlainRecordsStay()
    {
        Services.Credentials = null;

        Rms.saveRMSString("pass", Password);
        Assert.False(File.Exists(RecordFile("pass")));
        // The raw save reports the missing credential store to its caller by throwing, while the
        // string save above returns normally. In both cases no file appears.
        Assert.Throws<InvalidOperationException>(() => Rms.saveRMS("accManager", Rms.EncodeUtfRecord("a$" + Password)));
        Assert.False(File.Exists(RecordFile("accManager")));

        WritePlainRecord("passAo0", GuestPassword);
        Assert.Equal(GuestPassword, Rms.loadRMSString("passAo0"));
        // Decodes the file itself: without a key the plain record cannot be converted, and reading
        // it must not destroy it.
        Assert.Equal(GuestPassword, Rms.DecodeUtfRecord(myReader.AsSBytes(File.ReadAllBytes(RecordFile("passAo0")))));
    }

    private void WritePlainRecord(string name, string text) =>
        File.WriteAllBytes(RecordFile(name), myReader.AsBytes(Rms.EncodeUtfRecord(text)));

    private void AssertNoPasswordInAnyFileOrLog(params string[] passwords)
    {
        var files = Directory.GetFiles(RootDir, "*", SearchOption.AllDirectories);
        // Proves that the search starts high enough to include the key file, and that a key
        // exists, so the passwords had something to be sealed with.
        Assert.Contains(KeyPath, files);
        var log = string.Join("\n", LogLines());
        foreach (var password in passwords)
        {
            Assert.DoesNotContain(password, log, StringComparison.Ordinal);
            foreach (var encoding in new Encoding[] { Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode })
            {
                // Searches for the encoded bytes, since a password stored as UTF-16 would not show
                // up in a UTF-8 search.
                var needle = encoding.GetBytes(password);
                foreach (var file in files)
                    Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(needle) < 0,
                        $"{password} found in {Path.GetFileName(file)} as {encoding.WebName}");
            }
        }
    }
}
