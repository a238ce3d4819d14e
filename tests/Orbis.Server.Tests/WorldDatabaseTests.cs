/*
 * Exercises the SQLite storage from its creation to its migrations, and the accounts, characters,
 * items and tasks kept in it. Most tests open the database in the test's data directory and go
 * through an AccountStore; those that need an older, newer or damaged file prepare it with a raw
 * connection or raw bytes first, and then let WorldDatabase.Open or a server start meet it. The
 * raw connection must be closed before the file is opened again or read as bytes.
 */
using Microsoft.Data.Sqlite;
using Orbis.Server.Content;
using Orbis.Server.Storage;

namespace Orbis.Server.Tests;

public sealed class WorldDatabaseTests : WorldTestBase
{
    /// <summary>
    /// Raw connections to this path turn pooling off, because a pooled connection would keep the
    /// file open after Dispose.
    /// </summary>
    private string DbFile => Path.Combine(Data.Path, WorldDatabase.FileName);

    [Fact]
    public void An_empty_directory_gets_the_latest_schema_and_keeps_accounts_across_opens()
    {
        // The nested path does not exist yet, so Open has to create both directories as well as
        // the file.
        using (var db = WorldDatabase.Open(Path.Combine(Data.Path, "new", "dir")))
        {
            Assert.Equal(WorldDatabase.LatestVersion, db.SchemaVersion);
            Assert.Equal(RegisterResult.Created, new AccountStore(db).Register("alice", "secret1"));
        }
        // The second open finds a current schema and must keep the account written by the first.
        using var again = WorldDatabase.Open(Path.Combine(Data.Path, "new", "dir"));
        Assert.Equal(WorldDatabase.LatestVersion, again.SchemaVersion);
        Assert.NotNull(new AccountStore(again).Verify("alice", "secret1"));
        Assert.Null(new AccountStore(again).Verify("alice", "secret2"));
    }

    [Fact]
    public void The_file_and_its_journals_are_for_the_user_only_in_a_folder_for_the_user_only()
    {
        // Unix file modes are not supported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var fresh = Path.Combine(Data.Path, "fresh");
        using (var db = WorldDatabase.Open(fresh))
        {
            Assert.Equal(RegisterResult.Created, new AccountStore(db).Register("alice", "secret1"));
            // A directory needs the execute bit to be entered, so its mode is 700 while the files
            // in it have 600.
            Assert.Equal(userOnly | UnixFileMode.UserExecute, File.GetUnixFileMode(fresh));
            // This runs while the database is still open, so journal files present after the write
            // are checked along with the main file.
            foreach (var file in Directory.GetFiles(fresh))
                Assert.Equal(userOnly, File.GetUnixFileMode(file));
        }

        // A file an older version left readable by everyone.
        File.SetUnixFileMode(Path.Combine(fresh, WorldDatabase.FileName), userOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Opening an existing file must tighten its mode, here from 644 back to 600.
        using (WorldDatabase.Open(fresh))
            Assert.Equal(userOnly, File.GetUnixFileMode(Path.Combine(fresh, WorldDatabase.FileName)));
    }

    [Fact]
    public void A_file_of_the_first_schema_is_migrated_and_its_characters_get_the_starting_kit()
    {
        // Hashed with the real hasher so that the login over the connection further down accepts
        // the password.
        var hash = PasswordHasher.Hash("secret1");
        using (var old = new SqliteConnection($"Data Source={DbFile};Pooling=False"))
        {
            old.Open();
            using var t = old.BeginTransaction();
            // Running the first step alone and recording version 1 gives a file on which the later
            // open still has the remaining steps to do.
            WorldDatabase.Migrations[0](old, t);
            Run(old, t, "CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (1)");
            using (var cmd = WorldDatabase.Command(old, t, """
                INSERT INTO accounts (id, name, password_salt, password_hash, password_iterations, created_at)
                VALUES (7, 'alice', $salt, $hash, $iterations, 0);
                INSERT INTO characters (id, account_id, name, gender, head, created_at) VALUES (42, 7, 'Cutrai', 2, 6, 0);
                """))
            {
                cmd.Parameters.AddWithValue("$salt", hash.Salt);
                cmd.Parameters.AddWithValue("$hash", hash.Hash);
                cmd.Parameters.AddWithValue("$iterations", hash.Iterations);
                cmd.ExecuteNonQuery();
            }
            t.Commit();
        }

        // The server opens the same directory, so the migration happens during its start.
        var server = StartWorld();
        using var c = Connect(server);
        c.Login("alice", "secret1");
        c.ExpectAnnouncement();
        c.ClientOk();
        var listed = Assert.Single(WorldPayloads.CharacterList(c.Expect(Cmd.LOGIN)));
        // The inserted row names no power, so the value listed here has to come from the migration
        // or from defaults, not from the test's own data.
        Assert.Equal((42, "Cutrai", (short)6, StartingCharacter.POWER), (listed.Id, listed.Name, listed.Head, listed.Power));
        c.FinishUpdate(42);
        var me = WorldPayloads.MeLoadAll(c.Expect(Cmd.SUB_COMMAND));
        Assert.Equal(4, me.Body.Count(s => s != null));
        Assert.Equal(StartingCharacter.BEANS, me.Bag[0]!.Quantity);
        // The server is stopped before the test opens its database directly to read the version.
        server.Dispose();

        using var db = WorldDatabase.Open(Data.Path);
        Assert.Equal(WorldDatabase.LatestVersion, db.SchemaVersion);
    }

    [Fact]
    public void A_bag_saved_by_play_replaces_the_stored_one_and_leaves_the_other_places_alone()
    {
        using var db = WorldDatabase.Open(Data.Path);
        var store = new AccountStore(db);
        store.Register("alice", "secret1");
        var account = store.Verify("alice", "secret1")!;
        var made = store.CreateCharacter(account.Id, "Alice", 0, 64).Character!;
        // One stack in place 2 and null elsewhere: a save that only wrote the filled places would
        // leave the starting items in the others.
        var bag = new ItemSlot?[made.Bag.Count];
        bag[2] = new ItemSlot(13, 7);

        store.SaveItems(made.Id, ItemPlace.Bag, bag);

        var back = store.Character(account.Id, made.Id)!;
        // Reduces a slot to values that compare by content, since the options read back are a
        // different list object from those saved. Of the options only the count is compared.
        static object? Plain(ItemSlot? s) => s is null ? null : (s.TemplateId, s.Quantity, s.Options.Count);
        Assert.Equal(bag.Select(Plain), back.Bag.Select(Plain));
        // The worn items must come back as they were made, which shows that the save was limited
        // to the place it was given.
        Assert.Equal(made.Body.Select(Plain), back.Body.Select(Plain));
    }

    [Fact]
    public void A_task_is_none_until_saved_and_a_later_save_replaces_it()
    {
        using var db = WorldDatabase.Open(Data.Path);
        var store = new AccountStore(db);
        store.Register("alice", "secret1");
        var made = store.CreateCharacter(store.Verify("alice", "secret1")!.Id, "Alice", 0, 64).Character!;

        // No saved task reads as null, not as a task at its first step.
        Assert.Null(store.Task(made.Id));
        store.SaveTask(made.Id, new TaskPlace(0, 1, 0));
        store.SaveTask(made.Id, new TaskPlace(0, 2, 1));
        // The second save differs in its last two values, so a store that kept the first row or
        // added another beside it could return (0, 1, 0) and fail.
        Assert.Equal(new TaskPlace(0, 2, 1), store.Task(made.Id));
    }

    [Fact]
    public void Passwords_are_kept_only_as_salted_slow_hashes()
    {
        const string password = "Mat-khau-rat-rieng-42";
        // The block closes the database before the file is examined from outside the store.
        using (var db = WorldDatabase.Open(Data.Path))
        {
            var store = new AccountStore(db);
            store.Register("alice", password);
            store.Register("bob1", password);
        }

        using var file = new SqliteConnection($"Data Source={DbFile};Pooling=False");
        file.Open();
        using var cmd = WorldDatabase.Command(file, null, "SELECT password_salt, password_hash, password_iterations FROM accounts");
        using var r = cmd.ExecuteReader();
        var rows = new List<(byte[] Salt, byte[] Hash, int Iterations)>();
        while (r.Read())
            rows.Add(((byte[])r[0], (byte[])r[1], r.GetInt32(2)));
        Assert.Equal(2, rows.Count);
        // The limits are lower bounds for iterations and salt, so both may be raised freely; the
        // hash must stay at exactly 32 bytes.
        Assert.All(rows, row => Assert.True(row.Iterations >= 100_000 && row.Salt.Length >= 16 && row.Hash.Length == 32));
        // Both accounts have the same password, so equal salts would give equal hashes and reveal
        // that.
        Assert.NotEqual(rows[0].Salt, rows[1].Salt);
        Assert.NotEqual(rows[0].Hash, rows[1].Hash);
        // Closed before the whole directory is read as raw bytes.
        file.Close();
        var everything = Directory.GetFiles(Data.Path).SelectMany(File.ReadAllBytes).ToArray();
        // Searches the concatenated bytes of each file in the directory, so a password left in a
        // journal would be found too; -1 means it occurs nowhere.
        Assert.Equal(-1, everything.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(password)));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("newer schema")]
    public void An_unusable_file_stops_the_start_with_a_clear_error_and_is_left_alone(string kind)
    {
        if (kind == "garbage")
        {
            // The text stands where SQLite expects its own header, so the file cannot be read as a
            // database.
            File.WriteAllBytes(DbFile, [.. System.Text.Encoding.ASCII.GetBytes("this is no database "), .. new byte[4096]]);
        }
        else
        {
            // Opened and closed only to create a valid file, whose version is then raised one
            // above what this code knows.
            using (var db = WorldDatabase.Open(Data.Path)) { }
            using var newer = new SqliteConnection($"Data Source={DbFile};Pooling=False");
            newer.Open();
            Run(newer, null, $"UPDATE schema_version SET version = {WorldDatabase.LatestVersion + 1}");
        }
        var before = File.ReadAllBytes(DbFile);

        // Started on a task so that a start which hangs fails the test after 20 seconds. Waiting
        // on the handle does not rethrow the task's exception, as Wait would, so it can be
        // inspected afterwards.
        var start = Task.Run(() => WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = Data.Path }));
        Assert.True(((IAsyncResult)start).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)), "the start did not return");

        var error = Assert.IsType<WorldDataException>(start.Exception?.InnerException);
        Assert.Contains(DbFile, error.Message);
        // Byte equality shows that the failed start neither repaired, migrated nor replaced the
        // file.
        Assert.Equal(before, File.ReadAllBytes(DbFile));
    }

    /// <summary>
    /// Case and the way marks are encoded do not distinguish names, but the marks themselves do. An
    /// e followed by U+0302 and U+0301 equals the single letter ế, while ế and ê, or Đ and D, stay
    /// different.
    /// </summary>
    public static TheoryData<string, string, bool> NamePairs() => new()
    {
        // first, second, second is taken
        { "KiếmSĩ", "KIẾMSĨ", true },
        { "KiếmSĩ", "kiếmsĩ", true },
        { "ĐạoSĩ1", "đạosĩ1", true },
        // The same letters with their marks written apart.
        { "KiếmSĩ", "Kie\u0302\u0301mSi\u0303", true },
        { "KiếmSĩ", "KiêmSĩ", false },
        { "KiếmSĩ", "KiemSi", false },
        { "ĐạoSĩ1", "DạoSĩ1", false },
    };

    [Theory]
    [MemberData(nameof(NamePairs))]
    public void Character_names_are_the_same_whatever_the_case_of_their_vietnamese_letters(string first, string second, bool taken)
    {
        using var db = WorldDatabase.Open(Data.Path);
        var store = new AccountStore(db);
        store.Register("alice", "secret1");
        store.Register("bob01", "secret1");
        var alice = store.Verify("alice", "secret1")!;
        var bob = store.Verify("bob01", "secret1")!;

        // The two names go to different accounts, so a clash shows that names are unique across
        // the whole world and not just within one account.
        Assert.Equal(CreateCharacterResult.Created, store.CreateCharacter(alice.Id, first, 0, 64).Result);
        Assert.Equal(taken ? CreateCharacterResult.NameTaken : CreateCharacterResult.Created, store.CreateCharacter(bob.Id, second, 1, 9).Result);
    }

    [Fact]
    public void Stored_names_that_clash_but_for_case_keep_their_rows_and_are_reported()
    {
        using (var old = new SqliteConnection($"Data Source={DbFile};Pooling=False"))
        {
            old.Open();
            using var t = old.BeginTransaction();
            // The first three steps give the schema of version 3, which still accepts the two
            // names that differ only in case.
            for (int step = 0; step < 3; step++)
                WorldDatabase.Migrations[step](old, t);
            Run(old, t, """
                CREATE TABLE schema_version (version INTEGER NOT NULL); INSERT INTO schema_version VALUES (3);
                INSERT INTO accounts (id, name, created_at) VALUES (7, 'alice', 0), (8, 'bob01', 0);
                INSERT INTO characters (id, account_id, name, gender, head, created_at) VALUES
                    (1, 7, 'KiếmSĩ', 0, 64, 0), (2, 8, 'KIẾMSĨ', 1, 9, 0), (3, 8, 'Phapsu22', 1, 9, 0);
                """);
            t.Commit();
        }

        var reports = new List<string>();
        using var db = WorldDatabase.Open(Data.Path, reports.Add);

        var store = new AccountStore(db);
        Assert.Equal(["KiếmSĩ"], store.Characters(7).Select(ch => ch.Name));
        Assert.Equal(["KIẾMSĨ", "Phapsu22"], store.Characters(8).Select(ch => ch.Name));
        // Of the clashing pair, character 1 keeps the name and character 2 is left without a key;
        // Phapsu22 clashes with nothing and is not listed.
        Assert.Equal([(2L, "KIẾMSĨ")], db.UnkeyedCharacters());
        var report = Assert.Single(reports);
        Assert.Contains("character 2 \"KIẾMSĨ\"", report);
        // The older one still holds the name against every spelling.
        Assert.Equal(CreateCharacterResult.NameTaken, store.CreateCharacter(7, "kiếmsĩ", 0, 64).Result);
        // A stored name without a clash gets its key during the migration, so another spelling of
        // it is refused too.
        Assert.Equal(CreateCharacterResult.NameTaken, store.CreateCharacter(7, "PHAPSU22", 0, 64).Result);
    }

    /// <summary>
    /// Runs one or more statements. With a null transaction they take effect at once; otherwise the
    /// caller has to commit them.
    /// </summary>
    private static void Run(SqliteConnection c, SqliteTransaction? t, string sql)
    {
        using var cmd = WorldDatabase.Command(c, t, sql);
        cmd.ExecuteNonQuery();
    }
}
