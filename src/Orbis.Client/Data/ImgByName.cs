namespace Orbis.Client;

/// <summary>
/// Images the server names (flags, clan marks, event pictures...), with their frame counts. Each caller keeps
/// its own table; an answer goes to the table that asked for it.
/// </summary>
public static class ImgByName
{
    public const string SAVE_ERROR = ">>Errr save rms: ";

    /// <summary>The shared table of the game screen.</summary>
    public static MyHashTable hashImagePath = new();

    // Which table asked for a name still on its way.
    private static Dictionary<string, MyHashTable> pending = new();

    static ImgByName() => ResetStatics();

    internal static void ResetStatics()
    {
        hashImagePath = new MyHashTable();
        pending = new Dictionary<string, MyHashTable>();
    }

    public static string recordName(string name) => mGraphics.zoomLevel + "ImgByName_" + name;

    /// <summary>The named image's entry; a new entry comes from the cache or, failing that, is requested.</summary>
    public static MainImage getImagePath(string name, MyHashTable table)
    {
        long now = mSystem.currentTimeMillis();
        if (table.get(name) is not MainImage entry)
        {
            entry = new MainImage();
            loadCached(name, entry);
            if (entry.img == null)
            {
                entry.timerequest = now;
                pending[name] = table;
                Service.gI().getImgByName(name);
            }
            table.put(name, entry);
        }
        entry.timeUse = now;
        return entry;
    }

    private static void loadCached(string name, MainImage entry)
    {
        if (!Rms.IsValidRecordName(recordName(name)))
            return;
        var bytes = Rms.loadRMS(recordName(name));
        if (bytes is not { Length: > 1 })
            return;
        var image = ResourceScrambling.decoded(bytes.AsSpan(1).ToArray());
        entry.img = Image.createImage(image);
        if (entry.img == null)
        {
            Res.outz("cached image " + name + " unreadable, fetching it again");
            Rms.DeleteStorage(recordName(name));
            return;
        }
        entry.nFrame = bytes[0];
    }

    /// <summary>The answer: name, frame count, then an int length and the image bytes (stored as received).</summary>
    public static void readGetImgByName(myReader d)
    {
        string name = d.readUTF();
        int nFrame = d.readByte();
        var bytes = d.readBytes(d.readInt());

        var table = pending.Remove(name, out var asked) ? asked : hashImagePath;
        if (table.get(name) is not MainImage entry)
        {
            entry = new MainImage { timeUse = mSystem.currentTimeMillis() };
            table.put(name, entry);
        }
        var img = Image.createImage(ResourceScrambling.decoded(bytes));
        if (img == null)
            return;
        entry.img = img;
        entry.nFrame = nFrame;
        save(name, nFrame, bytes);
    }

    private static void save(string name, int nFrame, sbyte[] bytes)
    {
        try
        {
            var record = new sbyte[bytes.Length + 1];
            record[0] = (sbyte)nFrame;
            bytes.CopyTo(record, 1);
            if (!Rms.IsValidRecordName(recordName(name)))
                throw new ArgumentException("not a record name: " + name);
            Rms.saveRMS(recordName(name), record);
        }
        catch (Exception e)
        {
            Res.err(SAVE_ERROR + name + " " + e.Message);
        }
    }

    /// <summary>Drops the entries not used within the given time; they load again from the cache on demand.</summary>
    public static void removeUnused(MyHashTable table, long maxIdleMillis)
    {
        long now = mSystem.currentTimeMillis();
        foreach (var key in table.keys().ToArray())
            if (table.get(key) is MainImage entry && now - entry.timeUse > maxIdleMillis)
                table.remove(key);
    }

    /// <summary>A named image whose source version changed is no longer current: its cached copy goes.</summary>
    public static void forgetCached(string name)
    {
        hashImagePath.remove(name);
        Rms.DeleteStorage(recordName(name));
    }
}
