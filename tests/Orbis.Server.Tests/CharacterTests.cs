/*
 * Covers creating, listing and choosing characters over real connections, and how the server
 * treats requests it must not accept. Tests log in through the shared base, send a request and
 * decode the answers with WorldPayloads, in the order the server sends them. The private helpers
 * at the end build raw messages that an ordinary client would not send, and SlotComparer compares
 * item slots by content.
 */
using Orbis.TestSupport;
using Orbis.Server.Content;
using Orbis.Server.World;

namespace Orbis.Server.Tests;

public sealed class CharacterTests : WorldTestBase
{
    /// <summary>
    /// A null refusal means the name is accepted. The cases sit on both sides of the limits: 4
    /// characters are too few, 5 and 15 pass, 16 are too many. Accented letters and digits are
    /// allowed, a space or a quote is not.
    /// </summary>
    [Theory]
    [InlineData("", NameRules.EmptyName)]
    [InlineData("Abcd", NameRules.NameTooShort)]
    [InlineData("Abcde", null)]
    [InlineData("Abcdefghijklmno", null)]
    [InlineData("Abcdefghijklmnop", NameRules.NameTooLong)]
    [InlineData("Hùng Dũng", NameRules.NameLetters)]
    [InlineData("Robert'--", NameRules.NameLetters)]
    [InlineData("Hùng99", null)]
    public void Creation_applies_the_name_rules_on_the_server(string name, string? refusal)
    {
        var server = StartWorld();
        using var c = LoggedIn(server, "alice");

        c.CreateChar(name, 1, 29);

        if (refusal != null)
        {
            Assert.Equal(refusal, c.ExpectDialog());
            // The ready notice is answered with the creation request again, which shows that the
            // refused name left no character behind and that the connection still works.
            c.ClientOk();
            Assert.Equal(Cmd.CREATE_PLAYER, c.Receive().command);
        }
        else
        {
            Assert.Equal(name, WorldPayloads.MeLoadAll(c.Expect(Cmd.SUB_COMMAND)).Name);
        }
    }

    [Fact]
    public void A_name_is_taken_whatever_its_case_and_an_account_holds_three_characters()
    {
        var server = StartWorld();
        // Bob disconnects before alice tries the name, so a name stays taken while its owner is
        // offline.
        using (var bob = LoggedIn(server, "bob1"))
        {
            bob.CreateChar("Sonbeo", 2, 6);
            bob.ExpectWorldEntry();
        }
        using var c = LoggedIn(server, "alice");

        c.CreateChar("SONBEO", 0, 64);
        Assert.Equal(CharacterRequests.NameExists, c.ExpectDialog());

        // The refused SONBEO does not count towards the limit, so three more creations succeed on
        // this connection, each entering the world at once. The fourth is refused.
        foreach (var name in new[] { "Alice1", "Alice2", "Alice3" })
        {
            c.CreateChar(name, 0, 64);
            Assert.Equal(name, c.ExpectWorldEntry().Me.Name);
        }
        c.CreateChar("Alice4", 0, 64);
        Assert.Equal(CharacterRequests.TooManyCharacters, c.ExpectDialog());
    }

    [Fact]
    public void A_new_character_starts_the_world_with_its_stats_worn_clothes_and_beans()
    {
        var server = StartWorld();
        using var c = LoggedIn(server, "alice");

        c.CreateChar("Thuylinh", 1, 29);

        // Entering the world sends several messages, read here in turn: the main record, the
        // points, then body, bag and box.
        var me = WorldPayloads.MeLoadAll(c.Expect(Cmd.SUB_COMMAND));
        Assert.True(me.Id > 0);
        Assert.Equal((1, 29, "Thuylinh", 1), (me.Gender, me.Head, me.Name, me.ClassIndex));
        Assert.Equal(StartingCharacter.POWER, me.Power);
        // The class's first skill, and its freeze and charge to try from the first day; ids dense by place.
        var water = CharacterClasses.All[1].Skills;
        Assert.Equal([(sbyte)7, CharacterClasses.TemplateFreeze, CharacterClasses.TemplateGroundCharge], water.Take(3).Select(t => t.Id));
        Assert.Equal([(short)35, (short)42, (short)49], me.Skills);
        Assert.Equal((StartingCharacter.GOLD, StartingCharacter.LockedGems, StartingCharacter.GEMS), (me.Gold, me.LockedGems, me.Gems));
        // Shirt, trousers, gloves and shoes of its own class, each in the slot of its kind.
        Assert.Equal(StartingCharacter.BodySlots, me.Body.Length);
        // The slot index equals the item type, so slot 0 must hold type 0 and so on up to 3; the
        // slots from 4 on stay empty.
        for (int type = 0; type < 4; type++)
        {
            var worn = ItemCatalog.All[me.Body[type]!.TemplateId];
            Assert.Equal((type, 1), (worn.Type, worn.Gender));
        }
        Assert.All(me.Body[4..], slot => Assert.Null(slot));
        var beans = me.Bag[0]!;
        // Empty slots are skipped, so this fixes what else the bag holds and in which order, but
        // not in which slots.
        Assert.Equal([ItemCatalog.CAPSULE, ItemCatalog.CapsuleVip], me.Bag[1..].Where(slot => slot != null).Select(slot => slot!.TemplateId));
        Assert.Equal(ItemCatalog.TypeDauthan, ItemCatalog.All[beans.TemplateId].Type);
        Assert.Equal(StartingCharacter.BEANS, beans.Quantity);
        Assert.Equal(StartingCharacter.BoxSlots, me.Box.Length);
        Assert.All(me.Box, slot => Assert.Null(slot));
        var shirt = ItemCatalog.All[me.Body[0]!.TemplateId];
        // The row holds the head, then the parts of the shirt and the trousers, taken from body
        // slots 0 and 1.
        Assert.Equal(new short[] { 29, shirt.Part, ItemCatalog.All[me.Body[1]!.TemplateId].Part }, me.ClassRow);

        var points = WorldPayloads.MeLoadPoint(c.Expect(Cmd.ME_LOAD_POINT));
        Assert.True(points.HpFull > 0 && points.MpFull > 0);
        Assert.Equal((points.HpFull, points.MpFull), (points.Hp, points.Mp));
        Assert.Equal(StartingCharacter.POTENTIAL, points.Potential);

        var body = WorldPayloads.Body(c.Expect(Cmd.BODY));
        Assert.Equal(29, body.Head);
        // Body, bag and box repeat what the main record already said. The slots are decoded
        // separately, so they are compared by content through SlotComparer.
        Assert.Equal(me.Body, body.Items, SlotComparer.Instance);
        Assert.Equal(me.Bag, WorldPayloads.ItemList(c.Expect(Cmd.BAG)), SlotComparer.Instance);
        Assert.Equal(me.Box, WorldPayloads.ItemList(c.Expect(Cmd.BOX)), SlotComparer.Instance);
    }

    [Fact]
    public void The_next_login_lists_the_characters_and_the_chosen_one_starts_the_world()
    {
        var server = StartWorld();
        int created;
        using (var first = LoggedIn(server, "alice"))
        {
            first.CreateChar("Hoaquyen", 0, 30);
            // Only the id is kept; the connection then closes, so the second login must find the
            // character in the stored account.
            created = WorldPayloads.MeLoadAll(first.Expect(Cmd.SUB_COMMAND)).Id;
        }

        using var c = Connect(server);
        c.Login("alice", "secret1");
        c.ExpectAnnouncement();
        // With a character on the account, the ready notice is answered with the list instead of
        // the creation request.
        c.ClientOk();
        var listed = Assert.Single(WorldPayloads.CharacterList(c.Expect(Cmd.LOGIN)));
        var shirt = ItemCatalog.All[StartingCharacter.Body(0)[0]!.TemplateId];
        var trousers = ItemCatalog.All[StartingCharacter.Body(0)[1]!.TemplateId];
        Assert.Equal(new ListedCharacter(created, "Hoaquyen", 30, shirt.Part, trousers.Part, StartingCharacter.POWER), listed);

        // A character can be chosen by id or, as below, by name without regard to case. The second
        // choice is made while already in the world and starts it again.
        c.FinishUpdate(created);
        Assert.Equal(created, c.ExpectWorldEntry().Me.Id);

        c.SelectChar("hoaquyen");
        Assert.Equal(created, c.ExpectWorldEntry().Me.Id);

        // Asked again later, the bag comes alone.
        var ask = new Message(Cmd.BAG);
        ask.writer().writeByte(0);
        c.Send(ask);
        Assert.Equal(StartingCharacter.Bag().Count(s => s != null), WorldPayloads.ItemList(c.Expect(Cmd.BAG)).Count(s => s != null));
    }

    /// <summary>
    /// Each entry is a function because bob's character id is known only once the test has started
    /// its server; the cases that don't need the id ignore it. Hair 9 is refused for class 0, where
    /// other tests create with 64 and 30.
    /// </summary>
    public static TheoryData<string, Func<int, Message>> HostileRequests => new()
    {
        { "another account's character", id => Finish(id) },
        { "a class that does not exist", _ => Create("Validname", 3, 64) },
        { "a hair of another class", _ => Create("Validname", 0, 9) },
        { "a login cut short", _ => Truncated() },
    };

    [Theory]
    [MemberData(nameof(HostileRequests))]
    public void A_hostile_request_closes_only_that_connection(string what, Func<int, Message> request)
    {
        var server = StartWorld();
        using var owner = LoggedIn(server, "bob1");
        owner.CreateChar("Bobchar", 2, 27);
        int bobsCharacter = owner.ExpectWorldEntry().Me.Id;
        using var c = LoggedIn(server, "alice");

        c.Send(request(bobsCharacter));

        Assert.True(c.SeesClosed(), what);
        // Waits for the server to forget the closed client, then lets bob choose his character
        // again to prove that his connection is unharmed.
        Wait.Until(() => server.ClientCount == 1, "the hostile client gone");
        owner.FinishUpdate(bobsCharacter);
        owner.Expect(Cmd.SUB_COMMAND);
    }

    [Fact]
    public void Character_requests_before_a_login_are_ignored()
    {
        var server = StartWorld();
        using var c = Connect(server);

        c.ClientOk();
        c.CreateChar("Validname", 0, 64);
        c.FinishUpdate(1);

        // Register reads the next answer, so a null here shows both that the three early requests
        // were answered with nothing and that the connection stayed open.
        Assert.Null(c.Register("alice", "secret1"));
    }

    private static Message Finish(int id)
    {
        var msg = new Message(Cmd.FINISH_UPDATE);
        msg.writer().writeInt(id);
        return msg;
    }

    /// <summary>
    /// Writes name, gender and hair in the order the server reads them, without checking the
    /// values, so impossible ones reach it unchanged.
    /// </summary>
    private static Message Create(string name, int gender, int hair)
    {
        var msg = GameClient.NotMap(Cmd.CREATE_PLAYER);
        msg.writer().writeUTF(name);
        msg.writer().writeByte(gender);
        msg.writer().writeByte(hair);
        return msg;
    }

    /// <summary>
    /// Stops after the name, so the server runs out of data while reading the rest of the login.
    /// </summary>
    private static Message Truncated()
    {
        var msg = GameClient.NotLogin(Cmd.LOGIN);
        msg.writer().writeUTF("alice");
        return msg;
    }

    /// <summary>
    /// Two slots are equal if both are empty, or if template, quantity and options agree, the
    /// options in the same order.
    /// </summary>
    private sealed class SlotComparer : IEqualityComparer<Slot?>
    {
        public static readonly SlotComparer Instance = new();

        public bool Equals(Slot? a, Slot? b) =>
            a == null ? b == null : b != null && a.TemplateId == b.TemplateId && a.Quantity == b.Quantity && a.Options.SequenceEqual(b.Options);

        /// <summary>
        /// Equal slots share a template, so the template id is a valid hash; slots differing only
        /// in quantity or options collide, and Equals tells them apart.
        /// </summary>
        public int GetHashCode(Slot? s) => s?.TemplateId ?? -1;
    }
}
