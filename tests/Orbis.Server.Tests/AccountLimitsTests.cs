/*
 * Checks how a world server counts failed logins and new accounts by account name and by caller
 * address. The first test drives the failure counter alone; the others start a server through
 * Start and open connections through From, each bound to one of three loopback addresses. Server
 * and tests share one hand-moved clock, so a wait passes only when a test adds to it, and guesses
 * made in between count as simultaneous.
 */
using System.Net;
using Orbis.Server.World;

namespace Orbis.Server.Tests;

/// <summary>Guessing and account making, counted across connections per account and per address.</summary>
public sealed class AccountLimitsTests : WorldTestBase
{
    /// <summary>
    /// These are all loopback addresses, so one machine can appear to the server as three callers.
    /// They must differ from each other, because the limits are counted per address.
    /// </summary>
    private static readonly IPAddress Home = IPAddress.Loopback;
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.0.2");
    private static readonly IPAddress Elsewhere = IPAddress.Parse("127.0.0.3");

    /// <summary>
    /// Stands still until a test changes Now, so long waits are crossed without sleeping. Only the
    /// wall clock is replaced; timers and timestamps taken from this provider still run on system
    /// time.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so time moved in one test does not
    /// reach another.
    /// </summary>
    private readonly ManualTime time = new();

    /// <summary>
    /// Port 0 lets the system pick a free port, so clients must read server.Port. Without limits
    /// given, the defaults of AccountLimits apply.
    /// </summary>
    private WorldServer Start(AccountLimits? limits = null) =>
        Own(WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            DataDirectory = Data.Path,
            DataVersions = Versions,
            ServeImages = false,
            AccountLimits = limits ?? new AccountLimits(),
            Time = time,
        }));

    private GameClient From(WorldServer server, IPAddress address) => Own(new GameClient(server.Port, address));

    [Fact]
    public void Ten_thousand_wrong_passwords_against_one_account_take_days_at_the_allowed_rate()
    {
        var limits = new AccountLimits();
        var counter = new FailureCounter(time, limits.FreeFailuresPerAccount, limits.FirstDelay, limits.MaxDelay, limits.FailureWindow);
        var start = time.Now;
        // Guesses as fast as the counter permits: wait exactly as long as told, then fail again.
        // Five days are 432,000 seconds, so 10,000 guesses must cost more than 43.2 seconds each
        // on average, the free ones included.
        for (int guess = 0; guess < 10_000; guess++)
        {
            time.Now += counter.WaitBefore("alice");
            // Once the announced wait has passed, nothing may remain of it; otherwise the total
            // would understate the real delay.
            Assert.Equal(TimeSpan.Zero, counter.WaitBefore("alice"));
            counter.Fail("alice");
        }
        Assert.True(time.Now - start > TimeSpan.FromDays(5), $"took only {time.Now - start}");
        // Other keys are untouched, and a quiet window forgets.
        Assert.Equal(TimeSpan.Zero, counter.WaitBefore("bob1"));
        // No failure is recorded in between, and passing exactly the window is already enough to
        // forget.
        time.Now += limits.FailureWindow;
        Assert.Equal(TimeSpan.Zero, counter.WaitBefore("alice"));
    }

    [Fact]
    public void Guesses_over_many_connections_must_wait_and_so_must_the_owner_elsewhere_but_not_at_home()
    {
        var server = Start();
        // This login makes Home an address the account has been used from, which the last step
        // depends on.
        using (var owner = From(server, Home))
        {
            Assert.Null(owner.Register("alice", "secret1"));
            owner.Login("alice", "secret1");
            owner.ExpectAnnouncement();
        }

        var answers = new List<string>();
        // Four connections with two guesses each make eight failures while the clock stands still.
        // The first four get the plain refusal and the next four must wait, so a new connection
        // does not reset the count.
        for (int connection = 0; connection < 4; connection++)
        {
            var guesser = From(server, Attacker);
            for (int i = 0; i < 2; i++)
            {
                guesser.Login("alice", $"guess{connection}{i}");
                answers.Add(guesser.ExpectDialog());
            }
        }
        Assert.Equal(Enumerable.Repeat(AccountRequests.WrongLogin, 4), answers.Take(4));
        Assert.All(answers.Skip(4), a => Assert.StartsWith(AccountRequests.TooManyFailures, a));

        // Even the right password is refused here, so the wait applies whatever the password is.
        var away = From(server, Elsewhere);
        away.Login("alice", "secret1");
        Assert.StartsWith(AccountRequests.TooManyFailures, away.ExpectDialog());

        var atHome = From(server, Home);
        atHome.Login("alice", "secret1");
        atHome.ExpectAnnouncement();
    }

    [Fact]
    public void One_address_guessing_many_accounts_is_slowed_for_all_of_them_across_reconnects_and_logins_of_its_own()
    {
        var server = Start(new AccountLimits { FreeFailuresPerAddress = 3 });
        using (var own = From(server, Attacker))
            Assert.Null(own.Register("mallory", "secret1"));

        string? last = null;
        // Each guess names a new account, so only the address count can grow. With three free
        // failures, the guess on victim3 is the fourth, and from then on even mallory's correct
        // login must wait.
        for (int account = 0; account < 5; account++)
        {
            var guesser = From(server, Attacker);
            // Logging in to an account of its own between guesses buys nothing.
            guesser.Login("mallory", "secret1");
            if (account < 4)
                guesser.ExpectAnnouncement();
            else
                Assert.StartsWith(AccountRequests.TooManyFailures, guesser.ExpectDialog());
            guesser.Login("victim" + account, "guess");
            last = guesser.ExpectDialog();
        }
        Assert.StartsWith(AccountRequests.TooManyFailures, last);

        // The same victim0 from another address gets the plain refusal, so the wait belongs to the
        // address and not to the name.
        var other = From(server, Elsewhere);
        other.Login("victim0", "guess");
        Assert.Equal(AccountRequests.WrongLogin, other.ExpectDialog());
    }

    [Fact]
    public void Fishing_for_guest_names_counts_against_the_address_across_reconnects()
    {
        var server = Start(new AccountLimits { FreeFailuresPerAddress = 3 });
        var (guest, _) = From(server, Home).AskGuestWithSecret();

        // Names that are no guest's each get a fresh guest account, until the address must wait.
        for (int i = 0; i < 4; i++)
            Assert.NotEqual("khachnone" + i, From(server, Attacker).AskGuestWithSecret("khachnone" + i).Name);
        // The name asked for does exist, yet the answer is the wait, so a slowed address learns
        // nothing about it. The message is built by hand because a dialog is expected instead of a
        // guest name.
        var fisher = From(server, Attacker);
        var ask = new Message(Cmd.LOGIN2);
        ask.writer().writeUTF(guest);
        ask.writer().writeByte(1);
        fisher.Send(ask);
        Assert.StartsWith(AccountRequests.TooManyFailures, fisher.ExpectDialog());

        // Elsewhere, and later, a known name is given back.
        Assert.Equal(guest, From(server, Elsewhere).AskGuest(guest));
        // Moving on by the longest delay ends the wait whatever step it had reached. The default
        // value holds because the server overrides only the free failures.
        time.Now += new AccountLimits().MaxDelay;
        Assert.Equal(guest, From(server, Attacker).AskGuest(guest));
    }

    [Fact]
    public void New_accounts_are_limited_per_address_across_connections()
    {
        var server = Start(new AccountLimits { AccountsPerAddress = 3 });
        var made = new List<string?>();
        // Register returns null on success and the refusal text otherwise, so three nulls and then
        // a refusal show the limit of three.
        for (int i = 0; i < 4; i++)
            made.Add(From(server, Attacker).Register("user" + i + "x", "secret1"));
        Assert.Equal([null, null, null, AccountRequests.TryLater], made);

        // A new guest account draws on the same allowance as a registration.
        var asker = From(server, Attacker);
        var msg = new Message(Cmd.LOGIN2);
        msg.writer().writeUTF("");
        msg.writer().writeByte(1);
        asker.Send(msg);
        Assert.Equal(AccountRequests.TryLater, asker.ExpectDialog());

        Assert.Null(From(server, Elsewhere).Register("user9x", "secret1"));
        // After the window the address may create again, while Elsewhere never had to wait.
        time.Now += new AccountLimits().CreationWindow;
        Assert.Null(From(server, Attacker).Register("user4x", "secret1"));
    }
}
