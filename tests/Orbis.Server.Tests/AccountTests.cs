/*
 * Covers the life of an account over real connections: registration, login, guest accounts, and
 * what happens when one account logs in twice. Each test starts its own world and talks to it
 * through game clients, reading the answers in the order they come. Several tests rely on that
 * order, proving that nothing was sent earlier by what arrives next.
 */
using Orbis.TestSupport;
using Orbis.Server.Content;
using Orbis.Server.World;

namespace Orbis.Server.Tests;

public sealed class AccountTests : WorldTestBase
{
    [Fact]
    public void A_registered_account_logs_in_and_is_told_the_data_versions_then_offered_creation()
    {
        var server = StartWorld();
        using var c = Connect(server);

        Assert.Null(c.Register("alice", "secret1"));
        c.Login("alice", "secret1");
        var (versions, exps) = c.ExpectAnnouncement();
        Assert.Equal(Versions, versions);
        Assert.Equal(LevelTable.Exps, exps);

        // The ready notice after a login asks what comes next. This account has no characters, so
        // the answer is an empty request to create one.
        c.ClientOk();
        var msg = c.Receive();
        Assert.Equal(Cmd.CREATE_PLAYER, msg.command);
        Assert.Equal(0, msg.reader().available());
        Assert.Equal(1, server.World!.Context.OnlineCount);
    }

    /// <summary>
    /// Wrong password, unknown name, other case and a one-letter name all get the same text, so the
    /// answer does not tell whether an account exists.
    /// </summary>
    [Theory]
    [InlineData("alice", "wrong-password")]
    [InlineData("nobody", "secret1")]
    [InlineData("ALICE", "wrong-password")]
    [InlineData("x", "secret1")]
    public void A_wrong_password_or_an_unknown_account_is_answered_with_a_dialog_and_no_login(string name, string password)
    {
        var server = StartWorld();
        using (var first = Connect(server))
            Assert.Null(first.Register("alice", "secret1"));
        using var c = Connect(server);

        c.Login(name, password);

        Assert.Equal(AccountRequests.WrongLogin, c.ExpectDialog());
        c.ClientOk();
        c.Login("alice", "secret1");
        // Nothing answered the ready notice before the login: the next message is the announcement.
        c.ExpectAnnouncement();
    }

    [Fact]
    public void Names_compare_without_case_and_the_password_with_it()
    {
        var server = StartWorld();
        using var c = Connect(server);
        Assert.Null(c.Register("Alice", "secret1"));

        // The same connection logs in a second time below, so a login does not bar a further
        // attempt on it.
        c.Login("aLICE", "secret1");
        c.ExpectAnnouncement();
        c.Login("alice", "SECRET1");
        Assert.Equal(AccountRequests.WrongLogin, c.ExpectDialog());
    }

    /// <summary>
    /// The name is judged before the password: "abc" fails on its form although its password is
    /// fine, while "bob1" passes and fails only on the three-letter password. A taken name is
    /// recognised whatever its case.
    /// </summary>
    [Theory]
    [InlineData("alice", "other1", AccountRequests.NameTaken)]
    [InlineData("ALICE", "other1", AccountRequests.NameTaken)]
    [InlineData("abc", "secret1", NameRules.AccountForm)]
    [InlineData("bob bob", "secret1", NameRules.AccountForm)]
    [InlineData("bob'; DROP TABLE accounts; --", "secret1", NameRules.AccountForm)]
    [InlineData("bob1", "abc", NameRules.PasswordForm)]
    public void Registration_is_refused_with_the_reason(string name, string password, string reason)
    {
        var server = StartWorld();
        using var c = Connect(server);
        Assert.Null(c.Register("alice", "secret1"));

        Assert.Equal(reason, c.Register(name, password));

        // The old password still works, so the refused registrations with "other1" did not
        // overwrite the account.
        c.Login("alice", "secret1");
        c.ExpectAnnouncement();
    }

    [Fact]
    public void Repeated_wrong_passwords_close_the_connection_and_the_owner_still_logs_in_from_home()
    {
        var server = StartWorld();
        // Logs in once and closes straight away, so that the account is known at this address
        // before the guessing starts.
        using (var home = LoggedIn(server, "alice")) { }
        using var c = Connect(server);

        // Runs for guesses 1 to 4, which get the plain refusal; the fifth below gets another text
        // and ends the connection.
        for (int i = 1; i < 5; i++)
        {
            c.Login("alice", "guess" + i);
            Assert.Equal(AccountRequests.WrongLogin, c.ExpectDialog());
        }
        c.Login("alice", "guess5");

        // The dialog must be read before the close is checked, since the server sends the reason
        // first.
        Assert.Equal(AccountRequests.TooManyFailures, c.ExpectDialog());
        Assert.True(c.SeesClosed());
        using var again = Connect(server);
        again.Login("alice", "secret1");
        again.ExpectAnnouncement();
    }

    [Fact]
    public void A_guest_gets_a_name_and_a_secret_logs_in_with_the_secret_only_and_gets_the_same_name_back_later()
    {
        var server = StartWorld();
        using var c = Connect(server);

        // The secret comes only with a newly made guest. Asking for the name again, as the second
        // connection does below, returns the name with a null secret.
        var (guest, secret) = c.AskGuestWithSecret();
        Assert.StartsWith(AccountRequests.GuestPrefix, guest);
        Assert.Null(NameRules.CheckAccount(guest));
        Assert.NotNull(secret);
        c.Login(guest, secret, type: 1);
        c.ExpectAnnouncement();

        using var other = Connect(server);
        Assert.Equal((guest, null), other.AskGuestWithSecret(guest));
        // An unknown name is not refused but answered with a new guest. The earlier question did
        // not use up this connection's one new guest, because it returned an existing one.
        Assert.NotEqual(guest, other.AskGuest("khachunknown1"));
        // Knowing the name is not enough: neither an empty password, the placeholder, nor a password login.
        foreach (var (password, type) in new[] { ("", 1), ("a", 1), ("", 0) })
        {
            other.Login(guest, password, type: (sbyte)type);
            Assert.Equal(AccountRequests.WrongLogin, other.ExpectDialog());
        }
    }

    [Fact]
    public void A_connection_gets_one_new_guest_account()
    {
        var server = StartWorld();
        using var c = Connect(server);
        // Uses up the single new guest this connection may have, so the request below is refused.
        c.AskGuest();

        var msg = new Message(Cmd.LOGIN2);
        msg.writer().writeUTF("");
        msg.writer().writeByte(1);
        c.Send(msg);

        Assert.Equal(AccountRequests.TryLater, c.ExpectDialog());
    }

    [Fact]
    public void Registering_from_a_guest_takes_its_secret_and_keeps_its_characters_under_the_new_name_and_password()
    {
        var server = StartWorld();
        using var c = Connect(server);
        var (guest, secret) = c.AskGuestWithSecret();
        c.Login(guest, secret!, type: 1);
        c.ExpectAnnouncement();
        c.CreateChar("Khach01", 0, 64);
        // Waits until the character has entered the world, so that it exists before the second
        // connection takes over the guest.
        c.Expect(Cmd.SUB_COMMAND);

        using var d = Connect(server);
        // The guest's name without its secret is not enough to take it over; the next line
        // succeeds with both.
        Assert.Equal(AccountRequests.NoGuest, d.Register("mallory", "secret1", guest));
        Assert.Null(d.Register("carol", "secret1", guest, secret!));
        d.Login("carol", "secret1");
        d.ExpectAnnouncement();
        d.ClientOk();
        var list = WorldPayloads.CharacterList(d.Expect(Cmd.LOGIN));
        Assert.Equal("Khach01", Assert.Single(list).Name);

        // The takeover ends the guest: its login no longer works, and the same secret cannot move
        // the characters to a second account.
        d.Login(guest, secret!, type: 1);
        Assert.Equal(AccountRequests.WrongLogin, d.ExpectDialog());
        Assert.Equal(AccountRequests.NoGuest, d.Register("dave1", "secret1", guest, secret!));
    }

    [Fact]
    public void A_second_login_of_the_account_drops_the_first_connection_only()
    {
        var server = StartWorld();
        using var first = LoggedIn(server, "alice");
        using var bystander = LoggedIn(server, "bob1");

        using var second = Connect(server);
        second.Login("alice", "secret1");
        second.ExpectAnnouncement();

        // The first connection is told why before it is closed, so the dialog is read first.
        Assert.Equal(WorldContext.ELSEWHERE, first.ExpectDialog());
        Assert.True(first.SeesClosed());
        bystander.ClientOk();
        Assert.Equal(Cmd.CREATE_PLAYER, bystander.Receive().command);
        // Polls, because the dropped connection may leave the count a little later. What remains
        // is alice's second connection and bob1.
        Wait.Until(() => server.World!.Context.OnlineCount == 2, "two accounts online");
    }
}
