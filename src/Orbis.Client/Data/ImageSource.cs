namespace Orbis.Client;

/// <summary>
/// One named server image resource and its version. The server announces its list (<see cref="vSource"/>);
/// the list stored last time (<see cref="vRms"/>) tells which cached named images went out of date.
/// </summary>
public class ImageSource
{

    public string id;
    public sbyte version;

    public static MyVector vSource = new(), vRms = new();

    static ImageSource() => ResetStatics();

    internal static void ResetStatics()
    {
        vSource = new MyVector();
        vRms = new MyVector();
    }

    public ImageSource(string id, sbyte version)
    {
        this.id = id;
        this.version = version;
    }

    /// <summary>The server's list: kept, compared with the stored one, acknowledged, then stored.</summary>
    public static void onImageSourceList(myReader d)
    {
        vSource = readList(d);
        vRms = loadStored();
        foreach (ImageSource? current in vSource)
        {
            var old = find(vRms, current!.id);
            if (old != null && old.version != current.version)
                ImgByName.forgetCached(current.id);
        }
        Service.gI().imageSource(new MyVector());
        store(vSource);
    }

    public static ImageSource? find(MyVector list, string id)
    {
        foreach (ImageSource? s in list)
            if (s!.id == id)
                return s;
        return null;
    }

    private static MyVector readList(myReader d)
    {
        int n = d.readShort();
        if (n < 0)
            throw new InvalidDataException("negative image source count " + n);
        var list = new MyVector(n);
        for (int i = 0; i < n; i++)
            list.addElement(new ImageSource(d.readUTF(), d.readByte()));
        return list;
    }

    /// <summary>The stored list, or an empty one when it is missing or unreadable.</summary>
    public static MyVector loadStored()
    {
        var bytes = Rms.loadRMS(RecordNames.ImageSource);
        if (bytes == null)
            return new MyVector();
        try
        {
            return readList(new myReader(bytes));
        }
        catch (Exception e)
        {
            Res.err("ImageSource record unreadable: " + e.Message);
            return new MyVector();
        }
    }

    private static void store(MyVector list)
    {
        var w = new myWriter();
        w.writeShort(list.size());
        foreach (ImageSource? s in list)
        {
            w.writeUTF(s!.id);
            w.writeByte(s.version);
        }
        try
        {
            Rms.saveRMS(RecordNames.ImageSource, w.getData()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.err("save ImageSource: " + e.Message);
        }
    }
}
