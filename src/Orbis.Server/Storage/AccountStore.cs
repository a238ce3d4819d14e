/*
 * Keeps accounts, guests and characters, with each character's place, task, items, progress, fight
 * mode and skill bars, in SQLite through the WorldDatabase it is given. Reads run in db.Read and
 * changes in db.Write, whose callback gets a connection and a transaction, so a check and the
 * write that depends on it belong together. Passwords and secrets are hashed outside those
 * callbacks. A character is loaded in two steps, first its row and then its items, and comes back
 * as a record; later changes to the character are stored only when a save method is called.
 */
using Microsoft.Data.Sqlite;
using Orbis.Server.Content;

namespace Orbis.Server.Storage;

public enum RegisterResult
{
    Created,
    /// <summary>
    /// Another account holds the wanted name. A guest that registers under its own present name
    /// does not get this.
    /// </summary>
    NameTaken,
    /// <summary>The guest account to convert does not exist or is no longer a guest.</summary>
    NoSuchGuest,
}

public enum CreateCharacterResult
{
    Created,
    /// <summary>
    /// The name is compared with the characters of all accounts, and before the count is checked,
    /// so a full account that asks for a taken name gets this and not TooMany.
    /// </summary>
    NameTaken,
    TooMany,
}

/// <summary>Accounts and their characters. Every statement is parameterised; names compare without case.</summary>
public sealed class AccountStore(WorldDatabase db)
{
    /// <summary>
    /// Limit per account, compared before the insert: an account with 2 characters may make one
    /// more, one with 3 gets TooMany.
    /// </summary>
    public const int MaxCharacters = 3;

    /// <summary>Creates an account with a password, or turns the guest account <paramref name="guestName"/> into it,
    /// keeping the guest's characters. The caller has checked the guest's secret (<see cref="VerifyGuest"/>).</summary>
    public RegisterResult Register(string name, string password, string? guestName = null)
    {
        // Hashing is slow on purpose, so it is done before the write begins and does not hold up
        // other database work. The price is that the hash is also computed when the name turns out
        // to be taken.
        var hash = PasswordHasher.Hash(password);
        return db.Write((c, t) =>
        {
            // A name in use is accepted in one case only: it belongs to the very guest being
            // converted. Register("g1", pw, "g1") passes when g1 is a guest, because both names
            // lead to the same id; Register("bob", pw, "g1") stops here when bob exists.
            if (FindId(c, t, name) is { } existing && !(guestName != null && IsGuest(c, t, existing) && SameName(c, t, existing, guestName)))
                return RegisterResult.NameTaken;
            if (guestName != null)
            {
                // Looked up in the same transaction as the update, so a guest that an earlier call
                // has already converted is refused and its new password is not overwritten.
                if (FindId(c, t, guestName) is not { } guestId || !IsGuest(c, t, guestId))
                    return RegisterResult.NoSuchGuest;
                // The row is updated, not replaced: characters refer to their account by id, so
                // keeping the id keeps them. The new salt and hash take the place of the guest's
                // secret, and with is_guest at 0 neither FindGuest nor VerifyGuest finds the
                // account any more.
                using var update = WorldDatabase.Command(c, t, """
                    UPDATE accounts SET name = $name, password_salt = $salt, password_hash = $hash,
                        password_iterations = $iterations, is_guest = 0 WHERE id = $id
                    """);
                AddPassword(update, name, hash);
                update.Parameters.AddWithValue("$id", guestId);
                update.ExecuteNonQuery();
                return RegisterResult.Created;
            }
            using var insert = WorldDatabase.Command(c, t, """
                INSERT INTO accounts (name, password_salt, password_hash, password_iterations, is_guest, created_at)
                VALUES ($name, $salt, $hash, $iterations, 0, $now)
                """);
            AddPassword(insert, name, hash);
            insert.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            insert.ExecuteNonQuery();
            return RegisterResult.Created;
        });
    }

    /// <summary>
    /// A new guest account under a fresh name from <paramref name="newName"/>, logged in to with
    /// <paramref name="secret"/>; null when no free name was found.
    /// </summary>
    public AccountRecord? CreateGuest(Func<string> newName, string secret)
    {
        // One hash serves every attempt below, since it depends on the secret and not on the name.
        // It is made with HashSecret, so it has to be checked with VerifySecret, as VerifyGuest
        // does.
        var hash = PasswordHasher.HashSecret(secret);
        return db.Write<AccountRecord?>((c, t) =>
        {
            // At most eight names are tried. A name counts as taken whether a guest or a
            // registered account has it, as both share the one name column; after eight taken
            // names nothing has been inserted and the result is null.
            for (int attempt = 0; attempt < 8; attempt++)
            {
                string name = newName();
                if (FindId(c, t, name) != null)
                    continue;
                using var insert = WorldDatabase.Command(c, t, """
                    INSERT INTO accounts (name, password_salt, password_hash, password_iterations, is_guest, created_at)
                    VALUES ($name, $salt, $hash, $iterations, 1, $now) RETURNING id
                    """);
                AddPassword(insert, name, hash);
                insert.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                // RETURNING makes the insert yield the new id, which SQLite hands back as a boxed
                // long.
                return new AccountRecord((long)insert.ExecuteScalar()!, name, true);
            }
            return null;
        });
    }

    /// <summary>
    /// Asks for no secret, so a result says only that such a guest exists; VerifyGuest is the one
    /// that checks. The record carries the name as the row spells it, which need not be the
    /// spelling passed in.
    /// </summary>
    public AccountRecord? FindGuest(string name) => db.Read(c =>
    {
        using var cmd = WorldDatabase.Command(c, null, "SELECT id, name FROM accounts WHERE name = $name AND is_guest = 1");
        cmd.Parameters.AddWithValue("$name", name);
        using var r = cmd.ExecuteReader();
        return r.Read() ? new AccountRecord(r.GetInt64(0), r.GetString(1), true) : null;
    });

    /// <summary>
    /// The guest account when <paramref name="secret"/> is the one it was issued with. A guest made before guests
    /// had secrets takes <paramref name="legacyPassword"/> (or nothing), as it always did.
    /// </summary>
    public AccountRecord? VerifyGuest(string name, string secret, string legacyPassword)
    {
        var found = FindWithHash(name, guest: true);
        // Matches only a row that exists but has no stored hash. A name that no guest has gives
        // null for the whole tuple and goes on to the check below with a null hash.
        if (found is { Hash: null } legacy)
            return secret.Length == 0 || secret == legacyPassword ? legacy.Account : null;
        // VerifySecret must return false for a null hash: found is null when the guest does not
        // exist, and it is dereferenced as soon as the answer is true.
        return PasswordHasher.VerifySecret(secret, found?.Hash) ? found!.Value.Account : null;
    }

    /// <summary>
    /// There are two kinds of null here: a null result means no account of the asked kind has the
    /// name, while a null Hash inside a result means the account is there without a complete
    /// password. Since is_guest is part of the condition, a guest's name finds nothing when guest
    /// is false, which keeps password login and guest login apart.
    /// </summary>
    private (AccountRecord Account, PasswordHash? Hash)? FindWithHash(string name, bool guest) =>
        db.Read<(AccountRecord, PasswordHash?)?>(c =>
        {
            using var cmd = WorldDatabase.Command(c, null, """
                SELECT id, name, password_salt, password_hash, password_iterations FROM accounts
                WHERE name = $name AND is_guest = $guest
                """);
            cmd.Parameters.AddWithValue("$name", name);
            cmd.Parameters.AddWithValue("$guest", guest ? 1 : 0);
            using var r = cmd.ExecuteReader();
            if (!r.Read())
                return null;
            // The indexes follow the order of the SELECT: 2 is the salt, 3 the hash, 4 the
            // iterations. The iterations are read only when both of the others are present, so a
            // row without a password may leave them empty.
            var hash = r.IsDBNull(2) || r.IsDBNull(3) ? null : new PasswordHash((byte[])r[2], (byte[])r[3], r.GetInt32(4));
            return (new AccountRecord(r.GetInt64(0), r.GetString(1), guest), hash);
        });

    /// <summary>The account when the password matches; null for a wrong password, an unknown name or a guest account.</summary>
    public AccountRecord? Verify(string name, string password)
    {
        // Hashing happens outside the database lock; unknown names are hashed too so they take as long.
        var found = FindWithHash(name, guest: false);
        // Called even when nothing was found, as the equal timing depends on it. A null hash must
        // give false, for the same reason as in VerifyGuest.
        return PasswordHasher.Verify(password, found?.Hash) ? found!.Value.Account : null;
    }

    /// <summary>
    /// Ordered by id so that the list keeps the same order from call to call. An account that is
    /// unknown or has no characters gives an empty list.
    /// </summary>
    public IReadOnlyList<CharacterRecord> Characters(long accountId) => db.Read(c =>
    {
        using var cmd = WorldDatabase.Command(c, null, CharacterColumns + " WHERE account_id = $account ORDER BY id");
        cmd.Parameters.AddWithValue("$account", accountId);
        var list = new List<CharacterRecord>();
        foreach (var row in ReadCharacterRows(cmd))
            list.Add(WithItems(c, row));
        return list;
    });

    /// <summary>The character when it belongs to the account.</summary>
    public CharacterRecord? Character(long accountId, int characterId) => db.Read(c =>
    {
        // The account is part of the condition, so the id of another account's character gives
        // null, just as an unknown id does.
        using var cmd = WorldDatabase.Command(c, null, CharacterColumns + " WHERE account_id = $account AND id = $id");
        cmd.Parameters.AddWithValue("$account", accountId);
        cmd.Parameters.AddWithValue("$id", characterId);
        var row = ReadCharacterRows(cmd).FirstOrDefault();
        return row == null ? null : WithItems(c, row);
    });

    public CharacterRecord? CharacterByName(long accountId, string name) => db.Read(c =>
    {
        // Searches the name column and not name_key, so the folding done by NameKey plays no part
        // in this lookup.
        using var cmd = WorldDatabase.Command(c, null, CharacterColumns + " WHERE account_id = $account AND name = $name");
        cmd.Parameters.AddWithValue("$account", accountId);
        cmd.Parameters.AddWithValue("$name", name);
        var row = ReadCharacterRows(cmd).FirstOrDefault();
        return row == null ? null : WithItems(c, row);
    });

    /// <summary>
    /// What makes two character names the same: composed the same way and lower-cased without regard to
    /// any culture, so Vietnamese letters fold like ASCII ones.
    /// </summary>
    public static string NameKey(string name) => name.Normalize(System.Text.NormalizationForm.FormC).ToLowerInvariant();

    /// <summary>A new character with the starting kit of its class.</summary>
    public (CreateCharacterResult Result, CharacterRecord? Character) CreateCharacter(long accountId, string name, sbyte gender, short head)
    {
        // Set inside the write and read after it. It stays null when the character was refused,
        // and then no character is read back.
        int? id = null;
        var result = db.Write((c, t) =>
        {
            // Either match is enough, and there is no account filter, so names are unique across
            // the whole world. With "Ánh" stored under the key "ánh", a request for "ÁNH" folds to
            // the same key and is refused.
            using (var exists = WorldDatabase.Command(c, t, "SELECT 1 FROM characters WHERE name_key = $key OR name = $name"))
            {
                exists.Parameters.AddWithValue("$key", NameKey(name));
                exists.Parameters.AddWithValue("$name", name);
                if (exists.ExecuteScalar() != null)
                    return CreateCharacterResult.NameTaken;
            }
            using (var count = WorldDatabase.Command(c, t, "SELECT COUNT(*) FROM characters WHERE account_id = $account"))
            {
                count.Parameters.AddWithValue("$account", accountId);
                if ((long)count.ExecuteScalar()! >= MaxCharacters)
                    return CreateCharacterResult.TooMany;
            }
            using var insert = WorldDatabase.Command(c, t, """
                INSERT INTO characters (account_id, name, name_key, gender, head, created_at, map_id)
                VALUES ($account, $name, $key, $gender, $head, $now, $map) RETURNING id
                """);
            insert.Parameters.AddWithValue("$account", accountId);
            insert.Parameters.AddWithValue("$name", name);
            insert.Parameters.AddWithValue("$key", NameKey(name));
            insert.Parameters.AddWithValue("$gender", (int)gender);
            insert.Parameters.AddWithValue("$head", (int)head);
            insert.Parameters.AddWithValue("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            // Not placed yet: the world puts it at its home village's spawn point.
            insert.Parameters.AddWithValue("$map", StartingCharacter.Unplaced);
            // The id has to be known before the kit is written, since the item rows refer to it.
            // Character and kit go into the same transaction, so one is not stored without the
            // other. SQLite gives a long, while character ids are int here.
            id = (int)(long)insert.ExecuteScalar()!;
            InsertItems(c, t, id.Value, ItemPlace.Body, StartingCharacter.Body(gender));
            InsertItems(c, t, id.Value, ItemPlace.Bag, StartingCharacter.Bag());
            return CreateCharacterResult.Created;
        });
        // Read back after the write, so the record shows what was stored, including columns the
        // insert left to the table's defaults, such as power and gold.
        return (result, id is { } made ? Character(accountId, made) : null);
    }

    /// <summary>Writes where characters stand, all in one transaction.</summary>
    public void SavePlaces(IReadOnlyCollection<CharacterPlace> places) => UpdateEach(places,
        "UPDATE characters SET map_id = $map, zone_id = $zone, x = $x, y = $y WHERE id = $id",
        ("$id", p => p.CharacterId), ("$map", p => p.MapId), ("$zone", p => p.Zone), ("$x", p => (int)p.X), ("$y", p => (int)p.Y));

    /// <summary>Where a character stands in its main task, or null before its first step is done.</summary>
    public TaskPlace? Task(int characterId) => db.Read(c =>
    {
        using var q = WorldDatabase.Command(c, null, "SELECT task_id, step, count FROM character_tasks WHERE character_id = $id");
        q.Parameters.AddWithValue("$id", characterId);
        using var r = q.ExecuteReader();
        return r.Read() ? new TaskPlace(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)) : null;
    });

    public void SaveTask(int characterId, TaskPlace task) => db.Write((c, t) =>
    {
        // A character has a single task row: ON CONFLICT needs a unique character_id, so the first
        // save inserts the row and each later one overwrites it.
        using var upsert = WorldDatabase.Command(c, t, """
            INSERT INTO character_tasks (character_id, task_id, step, count) VALUES ($id, $task, $step, $count)
            ON CONFLICT (character_id) DO UPDATE SET task_id = $task, step = $step, count = $count
            """);
        upsert.Parameters.AddWithValue("$id", characterId);
        upsert.Parameters.AddWithValue("$task", task.TaskId);
        upsert.Parameters.AddWithValue("$step", task.Step);
        upsert.Parameters.AddWithValue("$count", task.Count);
        return upsert.ExecuteNonQuery();
    });

    /// <summary>Replaces what a character keeps in one place (its bag, say) with these slots, in one transaction.</summary>
    public void SaveItems(int characterId, ItemPlace place, IReadOnlyList<ItemSlot?> slots) => db.Write((c, t) =>
    {
        // The old rows must go first, because an empty slot is stored as no row at all. If a bag
        // of [A, B] becomes [A, null], inserting alone would say nothing about slot 1, and B would
        // still be there at the next load. An empty list clears the place.
        using var clear = WorldDatabase.Command(c, t, "DELETE FROM character_items WHERE character_id = $character AND place = $place");
        clear.Parameters.AddWithValue("$character", characterId);
        clear.Parameters.AddWithValue("$place", (int)place);
        clear.ExecuteNonQuery();
        InsertItems(c, t, characterId, place, slots);
        return slots.Count;
    });

    /// <summary>Writes what fighting changed (power, potential, gems), all in one transaction.</summary>
    public void SaveProgress(IReadOnlyCollection<CharacterProgress> progress) => UpdateEach(progress,
        "UPDATE characters SET power = $power, potential = $potential, gems = $gems, locked_gems = $locked, gold = $gold WHERE id = $id",
        ("$id", p => p.CharacterId), ("$power", p => p.Power), ("$potential", p => p.Potential),
        ("$gems", p => p.Gems), ("$locked", p => p.LockedGems), ("$gold", p => p.Gold));

    /// <summary>The fighting mode a character last chose (0, the normal mode, for one that never chose).</summary>
    public int FightMode(int characterId) => db.Read(c =>
    {
        using var q = WorldDatabase.Command(c, null, "SELECT type_pk FROM characters WHERE id = $id");
        q.Parameters.AddWithValue("$id", characterId);
        // With no such character the scalar is null, and with an empty column it is DBNull;
        // neither is a long, so both come out as 0.
        return q.ExecuteScalar() is long mode ? (int)mode : 0;
    });

    public void SaveFightMode(int characterId, int mode) => db.Write((c, t) =>
    {
        // The mode is stored as given, so the caller decides which values are valid. An id without
        // a row changes nothing and raises no error.
        using var update = WorldDatabase.Command(c, t, "UPDATE characters SET type_pk = $mode WHERE id = $id");
        update.Parameters.AddWithValue("$mode", mode);
        update.Parameters.AddWithValue("$id", characterId);
        return update.ExecuteNonQuery();
    });

    /// <summary>The skill bar a character's client kept under the key, or null for one never kept.</summary>
    public byte[]? SkillBar(int characterId, string key) => db.Read(c =>
    {
        using var q = WorldDatabase.Command(c, null, "SELECT slots FROM character_skill_bars WHERE character_id = $id AND key = $key");
        q.Parameters.AddWithValue("$id", characterId);
        q.Parameters.AddWithValue("$key", key);
        return q.ExecuteScalar() as byte[];
    });

    public void SaveSkillBar(int characterId, string key, byte[] slots) => db.Write((c, t) =>
    {
        // A row belongs to a character and a key together, so saving under one key replaces that
        // bar and leaves the character's other keys alone.
        using var upsert = WorldDatabase.Command(c, t, """
            INSERT INTO character_skill_bars (character_id, key, slots) VALUES ($id, $key, $slots)
            ON CONFLICT (character_id, key) DO UPDATE SET slots = $slots
            """);
        upsert.Parameters.AddWithValue("$id", characterId);
        upsert.Parameters.AddWithValue("$key", key);
        upsert.Parameters.AddWithValue("$slots", slots);
        return upsert.ExecuteNonQuery();
    });

    /// <summary>
    /// Runs one prepared update for every row, all in one transaction; each column names an integer
    /// parameter of <paramref name="sql"/> and how to read it from a row.
    /// </summary>
    private void UpdateEach<T>(IReadOnlyCollection<T> rows, string sql, params (string Name, Func<T, object> Value)[] columns)
    {
        // With nothing to save, no transaction is opened.
        if (rows.Count == 0)
            return;
        db.Write((c, t) =>
        {
            using var update = WorldDatabase.Command(c, t, sql);
            // The parameters are created once and only their values change from row to row. The
            // array has the same order as columns, which the loop below relies on to pair each
            // value with its parameter.
            var parameters = Array.ConvertAll(columns, column => update.Parameters.Add(column.Name, SqliteType.Integer));
            foreach (var row in rows)
            {
                for (int i = 0; i < columns.Length; i++)
                    parameters[i].Value = columns[i].Value(row);
                // A row whose id is not in the table updates nothing and does not stop the rest.
                update.ExecuteNonQuery();
            }
            return rows.Count;
        });
    }

    /// <summary>
    /// Writes one row per filled slot, with the list index as the slot number, so gaps survive: [A,
    /// null, B] is stored as slots 0 and 2, and WithItems puts both back where they were. It only
    /// inserts, inside the caller's transaction, so the place must be empty beforehand: SaveItems
    /// clears it first, and CreateCharacter calls it for a character that has just been made.
    /// </summary>
    internal static void InsertItems(SqliteConnection c, SqliteTransaction t, int characterId, ItemPlace place, IReadOnlyList<ItemSlot?> slots)
    {
        for (int slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot] is not { } item)
                continue;
            using var insert = WorldDatabase.Command(c, t, """
                INSERT INTO character_items (character_id, place, slot, template_id, quantity, options)
                VALUES ($character, $place, $slot, $template, $quantity, $options)
                """);
            insert.Parameters.AddWithValue("$character", characterId);
            insert.Parameters.AddWithValue("$place", (int)place);
            insert.Parameters.AddWithValue("$slot", slot);
            insert.Parameters.AddWithValue("$template", (int)item.TemplateId);
            insert.Parameters.AddWithValue("$quantity", item.Quantity);
            insert.Parameters.AddWithValue("$options", EncodeOptions(item.Options));
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// ReadCharacterRows reads these columns by position, 0 to 13, so a change in their order must
    /// be made in both places, and a new column is easiest to add at the end. The text stops before
    /// WHERE; callers append their own condition, starting with a space.
    /// </summary>
    private const string CharacterColumns =
        "SELECT id, account_id, name, gender, head, power, potential, gold, gems, locked_gems, map_id, zone_id, x, y FROM characters";

    /// <summary>
    /// A character as its table row holds it, before WithItems adds body, bag and box.
    /// </summary>
    private sealed record CharacterRow(int Id, long AccountId, string Name, sbyte Gender, short Head, long Power, long Potential,
        long Gold, int Gems, int LockedGems, int MapId, int Zone, short X, short Y);

    /// <summary>
    /// Returns a finished list instead of yielding rows, so the reader is closed before the callers
    /// run item queries on the same connection.
    /// </summary>
    private static List<CharacterRow> ReadCharacterRows(SqliteCommand cmd)
    {
        var rows = new List<CharacterRow>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            // The gender is clamped to 0 up to CLASSES - 1, so a stored value outside that range
            // reads as the nearest valid one; if CLASSES were 3, a stored 7 would become 2 and -1
            // would become 0. Later code can then use it as a class number without checking again.
            rows.Add(new CharacterRow(r.GetInt32(0), r.GetInt64(1), r.GetString(2),
                (sbyte)Math.Clamp(r.GetInt32(3), 0, StartingCharacter.CLASSES - 1), (short)r.GetInt32(4),
                r.GetInt64(5), r.GetInt64(6), r.GetInt64(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10), r.GetInt32(11),
                (short)r.GetInt32(12), (short)r.GetInt32(13)));
        }
        return rows;
    }

    private static CharacterRecord WithItems(SqliteConnection c, CharacterRow row)
    {
        // The three arrays have the fixed sizes of StartingCharacter and start out all null. Only
        // filled slots have rows, so whatever the query does not mention stays an empty slot.
        var body = new ItemSlot?[StartingCharacter.BodySlots];
        var bag = new ItemSlot?[StartingCharacter.BagSlots];
        var box = new ItemSlot?[StartingCharacter.BoxSlots];
        using (var cmd = WorldDatabase.Command(c, null,
            "SELECT place, slot, template_id, quantity, options FROM character_items WHERE character_id = $id"))
        {
            cmd.Parameters.AddWithValue("$id", row.Id);
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var slots = (ItemPlace)r.GetInt32(0) switch
                {
                    ItemPlace.Body => body,
                    ItemPlace.Bag => bag,
                    ItemPlace.Box => box,
                    _ => null,
                };
                int slot = r.GetInt32(1);
                // Rows with an unknown place or a slot outside the array are passed over, so they
                // do not make the whole character unreadable. With 20 bag slots, slot 19 is the
                // last one taken and 20 is skipped. Lowering a slot count therefore hides the
                // items above it, and the next SaveItems for that place deletes their rows.
                if (slots == null || slot < 0 || slot >= slots.Length)
                    continue;
                slots[slot] = new ItemSlot((short)r.GetInt32(2), r.GetInt32(3), DecodeOptions((byte[])r[4]));
            }
        }
        return new CharacterRecord(row.Id, row.AccountId, row.Name, row.Gender, row.Head, row.Power, row.Potential, row.Gold,
            row.Gems, row.LockedGems, row.MapId, row.Zone, row.X, row.Y, body, bag, box);
    }

    // Options are kept as their wire form: option id, then the parameter big-endian.
    private static byte[] EncodeOptions(IReadOnlyList<ItemOption> options)
    {
        // Three bytes for each option, so an item without options gets an empty blob and not a
        // null, and the cast to byte[] in WithItems holds.
        var bytes = new byte[options.Count * 3];
        for (int i = 0; i < options.Count; i++)
        {
            bytes[i * 3] = options[i].Id;
            // High byte first: a parameter of 300 is stored as 1 and 44, and DecodeOptions gets it
            // back as 1 * 256 + 44.
            bytes[i * 3 + 1] = (byte)(options[i].Param >> 8);
            bytes[i * 3 + 2] = (byte)options[i].Param;
        }
        return bytes;
    }

    private static ItemOption[] DecodeOptions(byte[] bytes)
    {
        // The count comes from the length alone. The division drops a remainder, so 7 bytes give 2
        // options and the last byte is ignored.
        var options = new ItemOption[bytes.Length / 3];
        for (int i = 0; i < options.Length; i++)
            options[i] = new ItemOption(bytes[i * 3], (ushort)(bytes[i * 3 + 1] << 8 | bytes[i * 3 + 2]));
        return options;
    }

    /// <summary>
    /// Finds guests and registered accounts alike; callers that care about the kind ask IsGuest
    /// afterwards. Null means that the name is free.
    /// </summary>
    private static long? FindId(SqliteConnection c, SqliteTransaction? t, string name)
    {
        using var cmd = WorldDatabase.Command(c, t, "SELECT id FROM accounts WHERE name = $name");
        cmd.Parameters.AddWithValue("$name", name);
        return cmd.ExecuteScalar() as long?;
    }

    /// <summary>
    /// An id without a row counts as not a guest, because the missing scalar is not a long.
    /// </summary>
    private static bool IsGuest(SqliteConnection c, SqliteTransaction t, long id)
    {
        using var cmd = WorldDatabase.Command(c, t, "SELECT is_guest FROM accounts WHERE id = $id");
        cmd.Parameters.AddWithValue("$id", id);
        return cmd.ExecuteScalar() is long g && g != 0;
    }

    /// <summary>
    /// Compares ids and not the strings, so the database decides which spellings are the same name,
    /// by the rule it uses in every other lookup by name. A name that nobody has gives null, which
    /// equals no id.
    /// </summary>
    private static bool SameName(SqliteConnection c, SqliteTransaction t, long id, string name) =>
        FindId(c, t, name) == id;

    /// <summary>
    /// Fills the parameters shared by the three statements that store a password or secret, so the
    /// names here must match those in their SQL; $id or $now is left to the caller. The iteration
    /// count is kept with each account, so a hash can still be checked with the count it was made
    /// with if new hashes use another.
    /// </summary>
    private static void AddPassword(SqliteCommand cmd, string name, PasswordHash hash)
    {
        cmd.Parameters.AddWithValue("$name", name);
        cmd.Parameters.AddWithValue("$salt", hash.Salt);
        cmd.Parameters.AddWithValue("$hash", hash.Hash);
        cmd.Parameters.AddWithValue("$iterations", hash.Iterations);
    }
}
