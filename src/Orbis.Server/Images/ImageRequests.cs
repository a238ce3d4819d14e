using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Orbis.Server.Images;

/// <summary>
/// Serves the world's images: icons, background items, named images, the resource pack and their versions.
/// It watches two messages it does not consume: a client's introduction (its zoom level; the scrambling flag
/// and the pack version go back) and the client-ready notice (the icon, background-item and image-source
/// versions go back). The answers for known images are built once and shared by every connection, so a client
/// that asks again and again costs no memory beyond its send queue's budget.
/// </summary>
public sealed class ImageRequests : IRequestModule
{
    // Fields of the client's introduction up to its text: type, zoom, a flag, width, height, two flags.
    private const int INTRO_TEXT_OFFSET = 1 + 1 + 1 + 4 + 4 + 1 + 1;

    private readonly ConditionalWeakTable<ClientConnection, StrongBox<int>> zoomOf = new();
    private readonly ConditionalWeakTable<ClientConnection, StrongBox<int>> packDownloads = new();
    private readonly ConcurrentDictionary<(int Zoom, int Id), Message> icons = new();
    private readonly ConcurrentDictionary<(int Zoom, int Id), Message> bgItems = new();
    private readonly ConcurrentDictionary<(int Zoom, string Name), Message> named = new();
    private readonly ConcurrentDictionary<int, Lazy<Message[]>> packs = new();

    public ImageRequests(string assetsRoot, ImageSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.ScrambleStartPercent is < 0 or > 100)
            throw new ArgumentOutOfRangeException(nameof(settings), "the scrambling start must be a percentage");
        Assets = new ImageAssets(assetsRoot);
        Settings = settings;
    }

    public ImageRequests(ImageSettings settings) : this(ServerAssets.Locate(), settings) { }

    public ImageAssets Assets { get; }

    public ImageSettings Settings { get; }

    /// <summary>The zoom level the connection draws at (the default until it has said).</summary>
    public int ZoomOf(ClientConnection connection) =>
        zoomOf.TryGetValue(connection, out var box) ? box.Value : ImageAssets.ClampZoom(Settings.DefaultZoom);

    public void SetZoom(ClientConnection connection, int zoom) =>
        zoomOf.AddOrUpdate(connection, new StrongBox<int>(ImageAssets.ClampZoom(zoom)));

    public bool TryHandle(ClientConnection connection, Message message)
    {
        switch (message.command)
        {
            case Cmd.NOT_LOGIN:
                Peek(message, r => { if (r.readByte() == Cmd.CLIENT_INFO) OnIntroduction(connection, r); });
                return false;
            case Cmd.NOT_MAP:
                Peek(message, r => { if (r.readByte() == Cmd.CLIENT_OK) SendVersions(connection); });
                return false;
            case Cmd.REQUEST_ICON:
                SendIcon(connection, message.reader().readInt());
                return true;
            case Cmd.BACKGROUND_TEMPLATE:
                SendBgItem(connection, message.reader().readShort());
                return true;
            case Cmd.GET_IMG_BY_NAME:
                SendNamed(connection, message.reader().readUTF());
                return true;
            case Cmd.GET_IMAGE_SOURCE:
                OnPackRequest(connection, message.reader().readByte());
                return true;
            case Cmd.GET_IMAGE_SOURCE2:
                // The client's acknowledgement of the image-source list; nothing follows from it.
                return true;
            default:
                return false;
        }
    }

    // Other modules read the same message after us: read it from the start and put the cursor back.
    private static void Peek(Message message, Action<myReader> read)
    {
        var r = message.reader();
        int start = r.posRead;
        try
        {
            read(r);
        }
        catch (EndOfStreamException)
        {
            // A short message is the reading module's business, not ours.
        }
        finally
        {
            r.posRead = start;
        }
    }

    private void OnIntroduction(ClientConnection connection, myReader r)
    {
        r.readByte(); // client type
        SetZoom(connection, r.readByte());
        r.posRead += INTRO_TEXT_OFFSET - 2;
        // The main connection's text ends with the build token; the second connection's has none.
        bool main = r.readUTF().Split('|').Length >= 3;
        connection.Send(ScramblingMessage());
        if (main && Settings.AnnouncePack)
            connection.Send(PackVersionMessage(ZoomOf(connection)));
    }

    /// <summary>The icon and background-item versions of the connection's zoom level and the named image list.</summary>
    public void SendVersions(ClientConnection connection)
    {
        foreach (var msg in VersionMessages(ZoomOf(connection)))
            connection.Send(msg);
    }

    public IEnumerable<Message> VersionMessages(int zoom)
    {
        var images = Assets.At(zoom);
        yield return VersionMessage(Cmd.SMALLIMAGE_VERSION, ImageAssets.ZoomImages.Versions(images.Icons));
        yield return VersionMessage(Cmd.BGITEM_VERSION, ImageAssets.ZoomImages.Versions(images.BgItems));
        var list = new Message(Cmd.GET_IMAGE_SOURCE2);
        var w = list.writer();
        w.writeShort(images.Named.Count);
        foreach (var (name, bytes) in images.Named.OrderBy(n => n.Key, StringComparer.Ordinal))
        {
            w.writeUTF(name);
            w.writeByte(bytes.Length % 127);
        }
        yield return list;
    }

    private static Message VersionMessage(sbyte command, sbyte[] versions)
    {
        var msg = new Message(command);
        msg.writer().writeShort(versions.Length);
        msg.writer().write(versions);
        return msg;
    }

    private void SendIcon(ClientConnection connection, int id) => connection.SendCostly(IconMessage(ZoomOf(connection), id));

    /// <summary>Unknown icons are answered with no image, so the client stops waiting for them.</summary>
    public Message IconMessage(int zoom, int id)
    {
        zoom = ImageAssets.ClampZoom(zoom);
        if (Assets.At(zoom).Icons.TryGetValue(id, out var bytes))
            return icons.GetOrAdd((zoom, id), _ => IconWith(id, w => WriteBlock(w, bytes)));
        return IconWith(id, w => w.writeInt(0));
    }

    private static Message IconWith(int id, Action<myWriter> image)
    {
        var msg = new Message(Cmd.REQUEST_ICON);
        msg.writer().writeInt(id);
        image(msg.writer());
        return msg;
    }

    private void SendBgItem(ClientConnection connection, short id)
    {
        if (BgItemMessage(ZoomOf(connection), id) is { } msg)
            connection.SendCostly(msg);
    }

    /// <summary>Null for an image id the world has no picture for.</summary>
    public Message? BgItemMessage(int zoom, short id)
    {
        zoom = ImageAssets.ClampZoom(zoom);
        if (!Assets.At(zoom).BgItems.TryGetValue(id, out var bytes))
            return null;
        return bgItems.GetOrAdd((zoom, id), _ =>
        {
            var msg = new Message(Cmd.BACKGROUND_TEMPLATE);
            msg.writer().writeShort(id);
            WriteBlock(msg.writer(), bytes);
            return msg;
        });
    }

    private void SendNamed(ClientConnection connection, string name)
    {
        if (NamedMessage(ZoomOf(connection), name) is { } msg)
            connection.SendCostly(msg);
    }

    public Message? NamedMessage(int zoom, string name)
    {
        zoom = ImageAssets.ClampZoom(zoom);
        if (!Assets.At(zoom).Named.TryGetValue(name, out var bytes))
            return null;
        return named.GetOrAdd((zoom, name), _ =>
        {
            var msg = new Message(Cmd.GET_IMG_BY_NAME);
            var w = msg.writer();
            w.writeUTF(name);
            w.writeByte(Assets.NamedFrames[name]);
            WriteBlock(w, bytes);
            return msg;
        });
    }

    private void OnPackRequest(ClientConnection connection, sbyte action)
    {
        if (action == 2 && ++packDownloads.GetOrCreateValue(connection).Value > Settings.MaxPackDownloadsPerConnection)
        {
            connection.Close("too many pack downloads");
            return;
        }
        connection.SendCostly(PackMessages(ZoomOf(connection), action));
    }

    /// <summary>The answer to a pack request: the file count (1), every file and the version (2), nothing (3).</summary>
    public IReadOnlyList<Message> PackMessages(int zoom, int action)
    {
        zoom = ImageAssets.ClampZoom(zoom);
        if (action == 1)
            return [PackMessage(1, w => w.writeShort(Assets.At(zoom).PackFiles.Count))];
        if (action == 2)
            return packs.GetOrAdd(zoom, z => new Lazy<Message[]>(() => BuildPack(z))).Value;
        return [];
    }

    private Message[] BuildPack(int zoom) =>
    [
        .. Assets.At(zoom).PackFiles.Select(file => PackMessage(2, w =>
        {
            w.writeUTF(file.Path);
            WriteBlock(w, file.Bytes);
        })),
        PackMessage(3, w => w.writeInt(PackVersion(zoom))),
    ];

    /// <summary>Tells the client whether the images it receives are scrambled.</summary>
    public Message ScramblingMessage()
    {
        var flag = Message.WithSub(Cmd.NOT_LOGIN, Cmd.REGISTER_IMAGE);
        flag.writer().writeBool(Settings.Scrambled);
        return flag;
    }

    /// <summary>The pack version announced to a client drawing at the zoom level.</summary>
    public int PackVersion(int zoom) => Settings.PackVersion ?? Assets.At(zoom).PackVersion;

    public Message PackVersionMessage(int zoom) => PackMessage(0, w => w.writeInt(PackVersion(zoom)));

    private static Message PackMessage(sbyte sub, Action<myWriter> body)
    {
        var msg = new Message(Cmd.GET_IMAGE_SOURCE);
        msg.writer().writeByte(sub);
        body(msg.writer());
        return msg;
    }

    /// <summary>An int length and the bytes, scrambled when the world says its images are.</summary>
    private void WriteBlock(myWriter w, byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        if (Settings.Scrambled)
            ResourceScramble.Flip(copy, Settings.ScrambleStartPercent);
        w.writeInt(copy.Length);
        w.write(copy);
    }
}
