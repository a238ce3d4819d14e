/*
 * Pins down the on-disk form of plain Rms records and how the store treats names, deletion and its
 * folder. An integer is one signed byte, a string is a two-byte count followed by UTF-8, and a raw
 * record is just its bytes. Tests write through Rms and read the file, or plant a file and read it
 * through Rms, so both directions are held to the same format. Calls run on the test thread, which
 * counts as the main thread, and so need no update.
 */
using System.Text;
using Orbis.Client.Platform;

namespace Orbis.Client.Tests.Data;

public class RmsRecordTests : RmsTestBase
{
    [Theory]
    [InlineData(200, -56)]
    [InlineData(127, 127)]
    [InlineData(-128, -128)]
    [InlineData(256, 0)]
    [InlineData(-1, -1)]
    public void IntegerRecordsKeepOnlyTheLowByteSignExtended(int saved, int loaded)
    {
        // Only eight bits survive: 200 is 0xC8, which reads back as -56, and 256 leaves 0. A saved
        // -1 cannot be told from an absent record, which also reads as -1.
        Rms.saveRMSInt("lowGraphic", saved);

        Assert.Equal(loaded, Rms.loadRMSInt("lowGraphic"));
        Assert.Single(File.ReadAllBytes(RecordFile("lowGraphic")));
    }

    [Fact]
    public void AbsentAndEmptyRecordsReadAsNotSet()
    {
        Assert.Null(Rms.loadRMS("never"));
        Assert.Null(Rms.loadRMSString("never"));
        Assert.Equal(-1, Rms.loadRMSInt("never"));

        // A zero-length file is an existing record, so the raw load gives an empty array and not
        // null, while the typed loads find no value in it.
        File.WriteAllBytes(RecordFile("truncated"), []);
        Assert.Equal(-1, Rms.loadRMSInt("truncated"));
        Assert.Null(Rms.loadRMSString("truncated"));
        Assert.Empty(Rms.loadRMS("truncated")!);
    }

    [Fact]
    public void StringRecordsAreOneCountedUtf8Text()
    {
        // An empty text is stored as a count of zero, which keeps it distinct from an absent
        // record, read as null.
        Rms.saveRMSString("acc", "");
        Assert.Equal("", Rms.loadRMSString("acc"));
        Assert.Equal(new byte[] { 0, 0 }, File.ReadAllBytes(RecordFile("acc")));

        const string text = "Xin chờ, Trờ ra";
        Rms.saveRMSString("QVlink2", text);
        var utf8 = Encoding.UTF8.GetBytes(text);
        // The count is in bytes, high byte first: the 15 characters take 19 bytes because ờ needs
        // three, so the file starts 0, 19.
        Assert.Equal([0, (byte)utf8.Length, .. utf8], File.ReadAllBytes(RecordFile("QVlink2")));
        Assert.Equal(text, Rms.loadRMSString("QVlink2"));

        // Trailing bytes after the text are ignored; a count beyond the bytes is unreadable.
        File.WriteAllBytes(RecordFile("ResVersion"), [0, 2, (byte)'4', (byte)'2', 0xAA, 0xBB]);
        Assert.Equal("42", Rms.loadRMSString("ResVersion"));
        File.WriteAllBytes(RecordFile("ResVersion"), [0, 9, (byte)'4']);
        Assert.Null(Rms.loadRMSString("ResVersion"));
    }

    [Fact]
    public void ATextTooLongToReadBackIsNotStored()
    {
        Rms.saveRMSString("QVlink2", "short");

        // 40,000 would still fit an unsigned two-byte count, so the limit lies lower. The refusal
        // comes before the file is touched, which keeps the earlier text.
        Rms.saveRMSString("QVlink2", new string('x', 40_000));

        Assert.Equal("short", Rms.loadRMSString("QVlink2"));
        Assert.Contains(LogLines(), l => l.StartsWith("saveRMSString QVlink2", StringComparison.Ordinal));
    }

    [Fact]
    public void RawRecordsHoldExactlyTheLastBytesSavedAsOctets()
    {
        Rms.saveRMS("QV_part", S(1, 2, 3, 4, 5, 6, 7, 8));
        // Shorter than the first save, so any byte left from the old eight would show. The folder
        // listing below also proves that no temp file remains.
        Rms.saveRMS("QV_part", [-1, -128, 127]);

        Assert.Equal(new byte[] { 0xFF, 0x80, 0x7F }, File.ReadAllBytes(RecordFile("QV_part")));
        Assert.Equal(new sbyte[] { -1, -128, 127 }, Rms.loadRMS("QV_part"));
        Assert.Equal(["QV_part"], Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/inner")]
    [InlineData("sub\\inner")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("")]
    public void NamesThatAreNotPlainFileNamesAreRefused(string name)
    {
        // Files are planted outside the data folder and in a subfolder, so a name followed as a
        // path would find something to read, overwrite or delete. The backslash form is refused
        // even where the platform allows that character in a file name.
        var outside = Path.Combine(RootDir, "outside");
        File.WriteAllBytes(outside, [9]);
        Directory.CreateDirectory(Path.Combine(DataDir, "sub"));
        File.WriteAllBytes(Path.Combine(DataDir, "sub", "inner"), [8]);
        var before = AllFiles();

        Rms.saveRMS(name, [1, 2]);
        Rms.saveRMSInt(name, 5);
        Rms.DeleteStorage(name);

        Assert.Null(Rms.loadRMS(name));
        Assert.Equal(-1, Rms.loadRMSInt(name));
        Assert.Equal(before, AllFiles());
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(outside));
    }

    [Fact]
    public void DeleteStorageRemovesOneRecord()
    {
        Rms.saveRMSInt("check", 1);
        Rms.saveRMSInt("svselect", 0);

        Rms.DeleteStorage("check");
        // Deleting an absent record does nothing and must not throw.
        Rms.DeleteStorage("never");

        Assert.Equal(-1, Rms.loadRMSInt("check"));
        Assert.Equal(0, Rms.loadRMSInt("svselect"));
    }

    [Fact]
    public void ClearAllDeletesEveryRecordButNotSubfoldersOrTheCredentialKey()
    {
        string[] settings = ["lowGraphic", "isPlaySound", "check", "levelScreenKN"];
        foreach (var s in settings)
            Rms.saveRMSInt(s, 1);
        Rms.saveRMSString("pass", "secret");
        Rms.saveRMS("QVmap", [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(DataDir, "keep"));
        File.WriteAllBytes(Path.Combine(DataDir, "keep", "f"), [1]);

        // Only files directly in the data folder go. The subfolder and the credential key stay,
        // and losing the key would make sealed passwords unreadable.
        Rms.clearAll();

        Assert.All(settings, s => Assert.Equal(-1, Rms.loadRMSInt(s)));
        Assert.Null(Rms.loadRMSString("pass"));
        Assert.Empty(Directory.GetFiles(DataDir));
        Assert.True(File.Exists(Path.Combine(DataDir, "keep", "f")));
        Assert.True(File.Exists(KeyPath));
        Assert.Contains("clean rms", LogLines());

        // The key survives, so a password remembered after clearing reads back.
        Rms.saveRMSString("pass", "again");
        Assert.Equal("again", Rms.loadRMSString("pass"));
    }

    [Fact]
    public void TheDataDirectoryComesFromTheInstalledStorage()
    {
        var nested = Path.Combine(RootDir, "a", "b", "orbis");
        // The trailing separator must be gone from the reported path, and the missing parent
        // folders must be created.
        Orbis.Client.Platform.Platform.Storage = new DirectoryStorage(nested + Path.DirectorySeparatorChar);

        Assert.Equal(nested, Rms.GetiPhoneDocumentsPath());
        Assert.True(Directory.Exists(nested));
        Rms.saveRMSInt("svselect", 3);
        Assert.True(File.Exists(Path.Combine(nested, "svselect")));
    }

    /// <summary>
    /// Sorted because the order in which a directory lists its files is not guaranteed, and two
    /// listings are compared.
    /// </summary>
    private string[] AllFiles() =>
        [.. Directory.GetFiles(RootDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];
}
