using System.Security.Cryptography;
using Orbis.Server.Storage;

namespace Orbis.Server.World;

/// <summary>Registration, login (with a password or as a server-issued guest) and the client's self-description.</summary>
public sealed class AccountRequests(WorldContext world) : IRequestModule
{
    public const string WrongLogin = "Tài khoản hoặc mật khẩu không đúng";
    public const string NameTaken = "Tên tài khoản đã có người sử dụng";
    public const string NoGuest = "Tài khoản chơi ngay không còn tồn tại";
    public const string TooManyFailures = "Bạn đã nhập sai quá nhiều lần, vui lòng thử lại sau";
    public const string TryLater = "Máy chủ đang bận, vui lòng thử lại sau";

    // Any other login type is a login with a password.
    private const sbyte LOGIN_AS_GUEST = 1;
    private const sbyte REMOTE_ADDRESS = 3;

    // Per connection: failed logins before it is dropped, registrations and guest accounts it may ask for.
    internal const int MAX_LOGIN_FAILURES = 5;
    internal const int MAX_REGISTRATIONS = 3;
    internal const int MAX_GUESTS = 1;

    public const string GuestPrefix = "khach";
    private const string GuestAlphabet = "abcdefghijkmnpqrstuvwxyz23456789";
    private const int GUEST_RANDOM = 8;

    public bool TryHandle(ClientConnection connection, Message message)
    {
        if (message.command == Cmd.LOGIN2)
        {
            IssueGuest(connection, message.reader());
            return true;
        }
        if (message.command != Cmd.NOT_LOGIN)
            return false;
        var r = message.reader();
        switch (r.readByte())
        {
            case Cmd.LOGIN: Login(connection, r); return true;
            case Cmd.REGISTER: Register(connection, r); return true;
            // Other modules read the introduction too (the image module takes the zoom level from it).
            case Cmd.CLIENT_INFO: ClientInfo(connection, r); return false;
            case REMOTE_ADDRESS: return true;
            default: return false;
        }
    }

    private void Login(ClientConnection connection, myReader r)
    {
        var session = world.Session(connection);
        string name = r.readUTF();
        string password = r.readUTF();
        r.readUTF(); // client version
        sbyte type = r.readByte();

        AccountRecord? account = null;
        if (NameRules.CheckAccount(name) == null)
        {
            account = type == LOGIN_AS_GUEST
                ? (password.Length == 0 || password == world.Options.GuestPassword ? world.Accounts.FindGuest(name) : null)
                : world.Accounts.Verify(name, password);
        }
        if (account == null)
        {
            session.LoginFailures++;
            if (session.LoginFailures >= MAX_LOGIN_FAILURES)
            {
                connection.SendAndClose(WorldMessages.Dialog(TooManyFailures), "too many failed logins");
                return;
            }
            connection.Send(WorldMessages.Dialog(WrongLogin));
            return;
        }
        session.LoginFailures = 0;
        world.LogIn(session, account);
        world.Log($"client {connection.Id}: logged in as account {account.Id}");
        connection.Send(world.Data.VersionAnnouncement());
    }

    private void Register(ClientConnection connection, myReader r)
    {
        var session = world.Session(connection);
        string name = r.readUTF();
        string password = r.readUTF();
        string? guest = null;
        if (r.available() > 0)
        {
            guest = r.readUTF();
            r.readUTF(); // the guest placeholder password
            if (guest.Length == 0)
                guest = null;
        }
        if (NameRules.CheckAccount(name) is { } badName)
        {
            connection.Send(WorldMessages.RegisterAnswer(badName));
            return;
        }
        if (NameRules.CheckPassword(password) is { } badPassword)
        {
            connection.Send(WorldMessages.RegisterAnswer(badPassword));
            return;
        }
        if (++session.Registrations > MAX_REGISTRATIONS)
        {
            connection.Send(WorldMessages.RegisterAnswer(TryLater));
            return;
        }
        var result = world.Accounts.Register(name, password, guest);
        connection.Send(WorldMessages.RegisterAnswer(result switch
        {
            RegisterResult.Created => null,
            RegisterResult.NameTaken => NameTaken,
            _ => NoGuest,
        }));
    }

    /// <summary>A known guest name is given back; anything else gets a fresh guest account.</summary>
    private void IssueGuest(ClientConnection connection, myReader r)
    {
        var session = world.Session(connection);
        string asked = r.available() > 0 ? r.readUTF() : "";
        if (asked.Length > 0 && NameRules.CheckAccount(asked) == null && world.Accounts.FindGuest(asked) is { } known)
        {
            connection.Send(WorldMessages.GuestAccount(known.Name));
            return;
        }
        if (++session.GuestsIssued > MAX_GUESTS)
        {
            connection.Send(WorldMessages.Dialog(TryLater));
            return;
        }
        var guest = world.Accounts.CreateGuest(NewGuestName);
        if (guest == null)
        {
            connection.Send(WorldMessages.Dialog(TryLater));
            return;
        }
        world.Log($"client {connection.Id}: issued guest account {guest.Id}");
        connection.Send(WorldMessages.GuestAccount(guest.Name));
    }

    private static string NewGuestName() => GuestPrefix + RandomNumberGenerator.GetString(GuestAlphabet, GUEST_RANDOM);

    private void ClientInfo(ClientConnection connection, myReader r)
    {
        r.readByte(); // client type
        r.readByte(); // zoom level
        r.readBool();
        r.readInt(); // canvas width
        r.readInt(); // canvas height
        r.readBool(); // full keyboard
        r.readBool(); // touch
        string text = r.readUTF();
        // The text ends with the client's build token, which stays out of the log.
        var parts = text.Split('|');
        world.Session(connection).ClientInfo = parts.Length >= 2 ? parts[0] + "|" + parts[1] : parts[0];
    }
}
