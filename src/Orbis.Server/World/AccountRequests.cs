using System.Globalization;
using System.Security.Cryptography;
using Orbis.Server.Storage;

namespace Orbis.Server.World;

/// <summary>
/// Registration, login (with a password or as a server-issued guest with its secret) and the client's
/// self-description. Failed logins are counted per account and per address across connections, and new accounts
/// per address (<see cref="AccountLimits"/>); a first right login never waits.
/// </summary>
public sealed class AccountRequests : IRequestModule
{
    public const string WrongLogin = "Tài khoản hoặc mật khẩu không đúng";
    public const string NameTaken = "Tên tài khoản đã có người sử dụng";
    public const string NoGuest = "Tài khoản chơi ngay không còn tồn tại";
    public const string TooManyFailures = "Bạn đã nhập sai quá nhiều lần, vui lòng thử lại sau";
    public const string TryLater = "Máy chủ đang bận, vui lòng thử lại sau";

    /// <summary>The refusal of a try that comes before its wait is over.</summary>
    public static string TryAgainIn(TimeSpan wait) =>
        TooManyFailures + " " + Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture) + " giây";

    // Per connection: failed logins before it is dropped, registrations and guest accounts it may ask for.
    internal const int MAX_LOGIN_FAILURES = 5;
    internal const int MAX_REGISTRATIONS = 3;
    internal const int MAX_GUESTS = 1;

    public const string GuestPrefix = "khach";
    private const string GuestAlphabet = "abcdefghijkmnpqrstuvwxyz23456789";
    private const int GUEST_RANDOM = 8;
    // 24 symbols of 32: 120 random bits.
    private const int GUEST_SECRET_LENGTH = 24;

    private readonly WorldContext world;
    private readonly FailureCounter accountFailures;
    private readonly FailureCounter addressFailures;
    private readonly WindowCounter creations;
    // Account and address pairs that have logged in: the owner's own place skips the account's wait.
    private readonly HashSet<(string Account, string Address)> knownPlaces = [];
    private readonly Lock knownGate = new();
    private const int KNOWN_PLACES = 100_000;

    public AccountRequests(WorldContext world)
    {
        this.world = world;
        var limits = world.Options.AccountLimits;
        var time = world.Options.Time;
        accountFailures = new FailureCounter(time, limits.FreeFailuresPerAccount, limits.FirstDelay, limits.MaxDelay, limits.FailureWindow);
        addressFailures = new FailureCounter(time, limits.FreeFailuresPerAddress, limits.FirstDelay, limits.MaxDelay, limits.FailureWindow);
        creations = new WindowCounter(time, limits.AccountsPerAddress, limits.CreationWindow);
    }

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
            case Cmd.REMOTE_ADDRESS: return true;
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

        string address = AddressOf(connection);
        string accountKey = name.Trim().ToLowerInvariant();
        var wait = addressFailures.WaitBefore(address);
        if (!IsKnownPlace(accountKey, address))
        {
            var accountWait = accountFailures.WaitBefore(accountKey);
            if (accountWait > wait)
                wait = accountWait;
        }
        if (wait > TimeSpan.Zero)
        {
            Refuse(connection, session, TryAgainIn(wait));
            return;
        }

        AccountRecord? account = null;
        if (NameRules.CheckAccount(name) == null)
        {
            if (!connection.TryCheckPassword())
                return;
            // Any type but quick play is a login with a password.
            account = type == Protocol.LoginTypeQuick
                ? world.Accounts.VerifyGuest(name, password, world.Options.GuestPassword)
                : world.Accounts.Verify(name, password);
        }
        if (account == null)
        {
            accountFailures.Fail(accountKey);
            addressFailures.Fail(address);
            Refuse(connection, session, WrongLogin);
            return;
        }
        // The address keeps its count: logging in to an account of one's own must not buy more guesses.
        accountFailures.Forget(accountKey);
        RememberPlace(accountKey, address);
        world.LogIn(session, account);
        connection.MarkLoggedIn();
        world.Log($"client {connection.Id}: logged in as account {account.Id}");
        connection.Send(world.Data.VersionAnnouncement());
    }

    private void Register(ClientConnection connection, myReader r)
    {
        var session = world.Session(connection);
        string name = r.readUTF();
        string password = r.readUTF();
        string? guest = null;
        string guestSecret = "";
        if (r.available() > 0)
        {
            guest = r.readUTF();
            guestSecret = r.available() > 0 ? r.readUTF() : "";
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
        if (!connection.TryCheckPassword())
            return;
        if (guest != null)
        {
            // Converting a guest takes its secret: its name alone is no proof of owning it.
            if (world.Accounts.VerifyGuest(guest, guestSecret, world.Options.GuestPassword) == null)
            {
                addressFailures.Fail(AddressOf(connection));
                connection.Send(WorldMessages.RegisterAnswer(NoGuest));
                return;
            }
        }
        else if (!creations.TryTake(AddressOf(connection)))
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
        if (asked.Length > 0)
        {
            // The answer tells whether a name is a guest's: names that are not count against the address, so
            // guest names cannot be fished for at the speed of the connection.
            string address = AddressOf(connection);
            var wait = addressFailures.WaitBefore(address);
            if (wait > TimeSpan.Zero)
            {
                connection.Send(WorldMessages.Dialog(TryAgainIn(wait)));
                return;
            }
            if (NameRules.CheckAccount(asked) == null && world.Accounts.FindGuest(asked) is { } known)
            {
                connection.Send(WorldMessages.GuestAccount(known.Name));
                return;
            }
            addressFailures.Fail(address);
        }
        if (++session.GuestsIssued > MAX_GUESTS || !creations.TryTake(AddressOf(connection)))
        {
            connection.Send(WorldMessages.Dialog(TryLater));
            return;
        }
        string secret = RandomNumberGenerator.GetString(GuestAlphabet, GUEST_SECRET_LENGTH);
        var guest = world.Accounts.CreateGuest(NewGuestName, secret);
        if (guest == null)
        {
            connection.Send(WorldMessages.Dialog(TryLater));
            return;
        }
        world.Log($"client {connection.Id}: issued guest account {guest.Id}");
        connection.Send(WorldMessages.GuestAccount(guest.Name, secret));
    }

    /// <summary>A refused login; a connection that keeps trying is dropped.</summary>
    private static void Refuse(ClientConnection connection, PlayerSession session, string why)
    {
        if (++session.LoginFailures >= MAX_LOGIN_FAILURES)
            connection.SendAndClose(WorldMessages.Dialog(TooManyFailures), "too many failed logins");
        else
            connection.Send(WorldMessages.Dialog(why));
    }

    private static string AddressOf(ClientConnection connection) => connection.RemoteAddress?.ToString() ?? "";

    private bool IsKnownPlace(string account, string address)
    {
        lock (knownGate)
            return knownPlaces.Contains((account, address));
    }

    private void RememberPlace(string account, string address)
    {
        lock (knownGate)
        {
            // Forgetting them all only brings back the account's wait for owners; it never lets anyone in.
            if (knownPlaces.Count >= KNOWN_PLACES)
                knownPlaces.Clear();
            knownPlaces.Add((account, address));
        }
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
