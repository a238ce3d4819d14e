using Microsoft.Data.Sqlite;
using Orbis.Server.Content;

namespace Orbis.Server.Storage;

/// <summary>The world's data file could not be opened or understood; the message says which file and why.</summary>
public sealed class WorldDataException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The SQLite file of accounts and characters. The schema is created and brought up to date on open, one
/// numbered step at a time inside a transaction, with the reached step kept in <c>schema_version</c>.
/// One connection serves every caller under a lock: the world's writes are small and few.
/// </summary>
public sealed class WorldDatabase : IDisposable
{
    public const string FileName = "world.db";

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    /// <summary>Schema steps; step n (from 1) brings a file from version n - 1 to n.</summary>
    internal static readonly IReadOnlyList<Action<SqliteConnection, SqliteTransaction>> Migrations =
    [
        // 1: accounts and their characters.
        (c, t) => Execute(c, t, """
            CREATE TABLE accounts (
                id INTEGER PRIMARY KEY,
                name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                password_salt BLOB,
                password_hash BLOB,
                password_iterations INTEGER NOT NULL DEFAULT 0,
                is_guest INTEGER NOT NULL DEFAULT 0,
                created_at INTEGER NOT NULL);
            CREATE TABLE characters (
                id INTEGER PRIMARY KEY,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                name TEXT NOT NULL UNIQUE COLLATE NOCASE,
                gender INTEGER NOT NULL,
                head INTEGER NOT NULL,
                created_at INTEGER NOT NULL);
            CREATE INDEX characters_by_account ON characters(account_id);
            """),
        // 2: progress, money, place and items; characters made before get the starting kit.
        (c, t) =>
        {
            Execute(c, t, $"""
                ALTER TABLE characters ADD COLUMN power INTEGER NOT NULL DEFAULT {StartingCharacter.POWER};
                ALTER TABLE characters ADD COLUMN potential INTEGER NOT NULL DEFAULT {StartingCharacter.POTENTIAL};
                ALTER TABLE characters ADD COLUMN gold INTEGER NOT NULL DEFAULT {StartingCharacter.GOLD};
                ALTER TABLE characters ADD COLUMN gems INTEGER NOT NULL DEFAULT {StartingCharacter.GEMS};
                ALTER TABLE characters ADD COLUMN locked_gems INTEGER NOT NULL DEFAULT {StartingCharacter.LockedGems};
                ALTER TABLE characters ADD COLUMN map_id INTEGER NOT NULL DEFAULT -1;
                ALTER TABLE characters ADD COLUMN x INTEGER NOT NULL DEFAULT {StartingCharacter.StartX};
                ALTER TABLE characters ADD COLUMN y INTEGER NOT NULL DEFAULT {StartingCharacter.StartY};
                CREATE TABLE character_items (
                    character_id INTEGER NOT NULL REFERENCES characters(id) ON DELETE CASCADE,
                    place INTEGER NOT NULL,
                    slot INTEGER NOT NULL,
                    template_id INTEGER NOT NULL,
                    quantity INTEGER NOT NULL,
                    options BLOB NOT NULL,
                    PRIMARY KEY (character_id, place, slot));
                """);
            var older = new List<(int Id, int Gender)>();
            using (var cmd = Command(c, t, "SELECT id, gender FROM characters"))
            using (var r = cmd.ExecuteReader())
            {
                while (r.Read())
                    older.Add((r.GetInt32(0), r.GetInt32(1)));
            }
            foreach (var (id, gender) in older)
            {
                int g = Math.Clamp(gender, 0, StartingCharacter.CLASSES - 1);
                using (var cmd = Command(c, t, "UPDATE characters SET map_id = $map WHERE id = $id"))
                {
                    cmd.Parameters.AddWithValue("$map", StartingCharacter.HomeMap(g));
                    cmd.Parameters.AddWithValue("$id", id);
                    cmd.ExecuteNonQuery();
                }
                AccountStore.InsertItems(c, t, id, ItemPlace.Body, StartingCharacter.Body(g));
                AccountStore.InsertItems(c, t, id, ItemPlace.Bag, StartingCharacter.Bag());
            }
        },
        // 3: the zone a character stands in. Places written before the world had maps meant nothing, so
        // every character starts again from its home village.
        (c, t) => Execute(c, t, $"""
            ALTER TABLE characters ADD COLUMN zone_id INTEGER NOT NULL DEFAULT 0;
            UPDATE characters SET map_id = {StartingCharacter.Unplaced};
            """),
        // 4: where a character stands in its main task; none yet means the first task's first step.
        (c, t) => Execute(c, t, """
            CREATE TABLE character_tasks (
                character_id INTEGER PRIMARY KEY REFERENCES characters(id) ON DELETE CASCADE,
                task_id INTEGER NOT NULL,
                step INTEGER NOT NULL,
                count INTEGER NOT NULL
            );
            """),
        // 5: character names are unique whatever their case in any script. NOCASE folds ASCII letters only, so
        // "KiếmSĩ" and "KIẾMSĨ" both got in: each name now keeps a folded key under a unique index. Of names
        // that already clash the oldest keeps the key; the others keep their rows without one (SQLite lets
        // a unique index hold many NULLs) and are reported on every open until someone renames them.
        (c, t) =>
        {
            Execute(c, t, "ALTER TABLE characters ADD COLUMN name_key TEXT");
            var rows = new List<(long Id, string Name)>();
            using (var cmd = Command(c, t, "SELECT id, name FROM characters ORDER BY id"))
            using (var r = cmd.ExecuteReader())
            {
                while (r.Read())
                    rows.Add((r.GetInt64(0), r.GetString(1)));
            }
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (id, name) in rows)
            {
                var key = AccountStore.NameKey(name);
                if (!keys.Add(key))
                    continue;
                using var cmd = Command(c, t, "UPDATE characters SET name_key = $key WHERE id = $id");
                cmd.Parameters.AddWithValue("$key", key);
                cmd.Parameters.AddWithValue("$id", id);
                cmd.ExecuteNonQuery();
            }
            Execute(c, t, "CREATE UNIQUE INDEX characters_by_name_key ON characters(name_key)");
        },
        // 6: the fighting mode a character chose and the skill bars its client keeps with the world; characters
        // made before are in the normal mode with no bar kept.
        (c, t) => Execute(c, t, """
            ALTER TABLE characters ADD COLUMN type_pk INTEGER NOT NULL DEFAULT 0;
            CREATE TABLE character_skill_bars (
                character_id INTEGER NOT NULL REFERENCES characters(id) ON DELETE CASCADE,
                key TEXT NOT NULL,
                slots BLOB NOT NULL,
                PRIMARY KEY (character_id, key));
            """),
    ];

    public static int LatestVersion => Migrations.Count;

    private WorldDatabase(SqliteConnection connection, string path)
    {
        this.connection = connection;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Opens (creating when absent) <see cref="FileName"/> in the directory and migrates it; what needs an
    /// operator's hand (characters whose names clash) goes to <paramref name="report"/>.
    /// </summary>
    public static WorldDatabase Open(string directory, Action<string>? report = null)
    {
        string path;
        try
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(directory);
            else
                Directory.CreateDirectory(directory, UserOnlyDirectory);
            path = System.IO.Path.GetFullPath(System.IO.Path.Combine(directory, FileName));
            MakePrivate(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new WorldDataException($"cannot use the data directory {directory}: {e.Message}", e);
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // A file held by another process fails after this many seconds instead of waiting for ever.
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, null, "PRAGMA foreign_keys = ON; PRAGMA journal_mode = WAL; PRAGMA busy_timeout = 5000;");
            var db = new WorldDatabase(connection, path);
            db.Migrate();
            foreach (var (id, name) in db.UnkeyedCharacters())
                report?.Invoke($"{path}: character {id} \"{name}\" has the name of an older character but for case; it keeps its name until renamed");
            return db;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new WorldDataException($"{path} is not a usable world database ({e.Message.TrimEnd('.')}); " +
                "move it away to start with an empty world", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Characters left without a name key because an older one has the same name but for case.</summary>
    public IReadOnlyList<(long Id, string Name)> UnkeyedCharacters() => Read(c =>
    {
        using var cmd = Command(c, null, "SELECT id, name FROM characters WHERE name_key IS NULL ORDER BY id");
        using var r = cmd.ExecuteReader();
        var list = new List<(long, string)>();
        while (r.Read())
            list.Add((r.GetInt64(0), r.GetString(1)));
        return list;
    });

    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode UserOnlyDirectory = UserOnlyFile | UnixFileMode.UserExecute;

    /// <summary>
    /// Accounts are nobody else's business: a new file is made readable by the user only before SQLite opens it
    /// (an empty file is a new database, and SQLite gives its journal files the same mode), and an older file
    /// and its journals lose any group or world access.
    /// </summary>
    private static void MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        if (!File.Exists(path))
        {
            try
            {
                using var created = new FileStream(path, new FileStreamOptions
                {
                    Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UserOnlyFile,
                });
            }
            catch (IOException) when (File.Exists(path))
            {
                // Made by someone else just now; it is tightened below like any older file.
            }
        }
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
        {
            if (!File.Exists(file))
                continue;
            var mode = File.GetUnixFileMode(file);
            if ((mode & ~UserOnlyFile) != 0)
                File.SetUnixFileMode(file, mode & UserOnlyFile);
        }
    }

    /// <summary>The schema version of the open file.</summary>
    public int SchemaVersion
    {
        get
        {
            lock (gate)
                return ReadVersion(null);
        }
    }

    private void Migrate()
    {
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        int version = ReadVersion(null);
        if (version > LatestVersion)
            throw new WorldDataException($"{Path} has schema version {version}, newer than this server's {LatestVersion}; " +
                "use a newer server or another data directory");
        for (int step = version + 1; step <= LatestVersion; step++)
        {
            using var t = connection.BeginTransaction();
            Migrations[step - 1](connection, t);
            Execute(connection, t, "DELETE FROM schema_version");
            using (var cmd = Command(connection, t, "INSERT INTO schema_version (version) VALUES ($v)"))
            {
                cmd.Parameters.AddWithValue("$v", step);
                cmd.ExecuteNonQuery();
            }
            t.Commit();
        }
    }

    private int ReadVersion(SqliteTransaction? t)
    {
        using var cmd = Command(connection, t, "SELECT MAX(version) FROM schema_version");
        var value = cmd.ExecuteScalar();
        return value is long v ? (int)v : 0;
    }

    /// <summary>Runs <paramref name="work"/> alone on the connection, inside a transaction that commits when it returns.</summary>
    internal T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        lock (gate)
        {
            using var t = connection.BeginTransaction();
            var result = work(connection, t);
            t.Commit();
            return result;
        }
    }

    internal T Read<T>(Func<SqliteConnection, T> work)
    {
        lock (gate)
            return work(connection);
    }

    internal static SqliteCommand Command(SqliteConnection c, SqliteTransaction? t, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = t;
        cmd.CommandText = sql;
        return cmd;
    }

    private static void Execute(SqliteConnection c, SqliteTransaction? t, string sql)
    {
        using var cmd = Command(c, t, sql);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Folds the write-ahead log into the file and closes it, so a stopped world is one self-contained file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                if (connection.State == System.Data.ConnectionState.Open)
                    Execute(connection, null, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException) { }
            connection.Dispose();
        }
    }
}
