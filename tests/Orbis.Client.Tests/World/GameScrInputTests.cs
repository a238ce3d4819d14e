/*
 * Feeds key codes, key flags and clicks to the game screen and checks what they do to the local
 * character, the dialogs, the current screen and the messages sent. Each test starts with the
 * character standing on the floor of a small map, the game screen current and nothing in the sent
 * list. Input takes two steps: GameCanvas notes the key or the click, then GameScr.updateKey acts
 * on it, so the tests call both in that order. Where movement itself is judged, GameScr.update
 * runs as well.
 */
using Orbis.Client.Platform;
using Orbis.Client.Tests.Net;
using static Orbis.Client.Tests.World.Grids;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>Keys on the game screen: the chat field on its key, and the desktop movement indices.</summary>
public sealed class GameScrInputTests : DispatchTestBase
{
    public GameScrInputTests()
    {
        Main.isPC = true;
        GameCanvas.w = 240;
        GameCanvas.h = 160;
        // The solid row is the fifth, so with tiles of 24 its top is at 4 * 24 = 96, the height at
        // which the character is placed.
        Load("..........", "..........", "..........", "..........", "##########");
        Me(100, 96);
        GameScr.gI().switchToMe();
        // Drops whatever the setup has sent, so that Single in the tests counts only what the test
        // itself caused.
        sent.Clear();
    }

    /// <summary>
    /// The release comes after updateKey, so the screen handles the key while it is still down, and
    /// none stays held for the next press.
    /// </summary>
    private static void Key(int code)
    {
        GameCanvas.keyPressedz(code);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(code);
    }

    [Fact]
    public void The_chat_key_opens_the_field_which_takes_the_keys_and_sends_the_line_as_map_chat()
    {
        Key(GameScr.CHAT_KEY_CODE);
        var chat = ChatTextField.gI();
        Assert.True(chat.isShow);

        // Typed keys go to the field, not to the character.
        foreach (var c in "hi")
            Key(c);
        GameCanvas.keyPressedz(-4);
        GameScr.gI().updateKey();
        Assert.Equal((Char.A_STAND, 100), (Char.myCharz().statusMe, Char.myCharz().cx));
        GameCanvas.keyReleasedz(-4);
        Assert.Empty(sent.Sent);

        // Replaces the typed letters, so the message has to carry the field's present text,
        // accents included.
        chat.tfChat.setText("xin chào");
        Key(GameScr.CHAT_KEY_CODE);
        Assert.False(chat.isShow);
        var msg = sent.Single();
        Assert.Equal(Cmd.CHAT_MAP, msg.command);
        Assert.Equal("xin chào", new myReader(msg.getData()!).readUTF());

        // An empty line only closes the field.
        sent.Clear();
        // The first press opens the field again and the second submits it. That nothing is sent
        // also shows that the earlier line did not stay in the field.
        Key(GameScr.CHAT_KEY_CODE);
        Key(GameScr.CHAT_KEY_CODE);
        Assert.False(chat.isShow);
        Assert.Empty(sent.Sent);
    }

    [Theory]
    [InlineData(GameScr.KEY_RIGHT, 1, Char.A_RUN)]
    [InlineData(GameScr.KEY_LEFT, -1, Char.A_RUN)]
    [InlineData(GameScr.KEY_UP, 1, Char.A_JUMP)]
    public void A_held_desktop_index_moves_the_local_character(int index, int dir, int state)
    {
        var me = Char.myCharz();
        // The flag is set directly, without a key code, and only updateKey runs, so the test
        // judges the direction and state chosen, not any distance covered. Up leaves the direction
        // at 1.
        GameCanvas.keyHold[index] = true;
        GameScr.gI().updateKey();
        GameCanvas.keyHold[index] = false;
        Assert.Equal((dir, state), (me.cdir, me.statusMe));
    }

    [Theory]
    [InlineData(false, Cmd.MAP_CHANGE)]
    [InlineData(true, Cmd.MAP_OFFLINE)]
    public void Up_in_a_doorway_goes_through_the_door_instead_of_jumping(bool home, sbyte request)
    {
        // The character at (100, 96) stands in the middle of the door's width with its feet on the
        // lower edge. The home flag decides which of the two requests is sent.
        TileMap.vGo.addElement(new Waypoint(88, 72, 112, 96, true, home, "Nhà"));
        var me = Char.myCharz();

        GameCanvas.keyPressedz(-1);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(-1);

        Assert.Equal(Char.A_STAND, me.statusMe);
        Assert.True(Char.ischangingMap);
        Assert.Equal(request, sent.Single().command);

        // Beside the door, up is a jump again and asks for no map.
        Char.ischangingMap = false;
        sent.Clear();
        // The door ends at x 112, so 150 is 38 units beside it.
        me.cx = 150;
        GameCanvas.keyPressedz(-1);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(-1);
        Assert.Equal(Char.A_JUMP, me.statusMe);
        Assert.DoesNotContain(sent.Sent, m => m.command is Cmd.MAP_CHANGE or Cmd.MAP_OFFLINE);
    }

    [Fact]
    public void The_label_of_the_door_the_character_stands_in_shows_an_up_mark_and_a_click_on_it_goes_in()
    {
        var device = new Orbis.TestSupport.RecordingGraphicsDevice(240, 160);
        GameScr.loadCamera(true, -1, -1);
        Orbis.Client.Platform.Platform.Graphics = device;
        mGraphics.zoomLevel = 1;
        var door = new Waypoint(88, 72, 112, 96, true, false, "Nhà Trên Đồi");
        door.popup = new PopUp(door.name, door.centerX, door.minY);
        TileMap.vGo.addElement(door);
        var me = Char.myCharz();

        (RectF Label, RectF[] Mark) Paint()
        {
            // Each painting starts from an empty record, so the black box found below belongs to
            // this painting alone.
            device.ClearCalls();
            var g = new mGraphics();
            g.translate(-GameScr.cmx, -GameScr.cmy);
            GameScr.paintWaypointLabels(g);
            var fills = device.PlainFills().ToArray();
            // The mask drops the alpha byte, so only the colour counts: the one black fill is the
            // label's box, and fills in the label's text colour make up the mark.
            return (fills.Single(d => (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == 0).Destination,
                [.. fills.Where(d => (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == 0xFFF1A8).Select(d => d.Destination)]);
        }

        void Click(RectF r)
        {
            // The recorded boxes are in screen units and the zoom is 1, so the middle of a box
            // serves as the pointer's place as it is.
            GameCanvas.pointerPressed((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
            GameCanvas.pointerReleased((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
            GameScr.gI().updateKey();
            // The click is cleared once handled, so a later updateKey does not meet it again.
            GameCanvas.clearAllPointerEvent();
        }

        // Beside the door: a plain label, and a click on it does nothing.
        me.cx = 150;
        var (label, mark) = Paint();
        Assert.Empty(mark);
        Click(label);
        Assert.False(Char.ischangingMap);
        Assert.DoesNotContain(sent.Sent, m => m.command is Cmd.MAP_CHANGE or Cmd.MAP_OFFLINE);

        // In it: an up mark inside the label (its one-unit row on top), and a click goes through the door.
        me.cx = 100;
        (label, mark) = Paint();
        Assert.NotEmpty(mark);
        Assert.All(mark, r => Assert.True(r.X >= label.X && r.X + r.Width <= label.X + label.Width && r.Y >= label.Y && r.Y + r.Height <= label.Y + label.Height, $"{r} leaves {label}"));
        // The topmost piece must also be the narrowest, which is what makes the mark point up.
        Assert.Equal(mark.Min(r => r.Y), mark.MinBy(r => r.Width).Y);
        Click(label);
        Assert.True(Char.ischangingMap);
        // Only the last message is looked at, since others may go out before the request.
        Assert.Equal(Cmd.MAP_CHANGE, sent.Sent[^1].command);
    }

    [Fact]
    public void The_leave_key_asks_first_and_only_yes_goes_back_to_the_login_screen()
    {
        GameCanvas.keyPressed[13] = true;
        GameScr.gI().updateKey();
        var ask = Assert.IsType<MsgDlg>(GameCanvas.currentDialog);
        // The right command is the refusal: the dialog closes and the game screen stays.
        ask.right!.performAction();
        Assert.Null(GameCanvas.currentDialog);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);

        GameCanvas.keyPressed[13] = true;
        GameScr.gI().updateKey();
        // The left command is the consent, the only answer here that changes the screen.
        Assert.IsType<MsgDlg>(GameCanvas.currentDialog).left!.performAction();
        Assert.Null(GameCanvas.currentDialog);
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
    }

    [Fact]
    public void On_the_game_screen_the_local_character_stays_a_tile_inside_the_map_and_flies_no_higher_than_its_body()
    {
        // Past the right edge the outside value has no left wall, so only the screen keeps the character in.
        var me = Me(10 * 24 - 30, 96);
        me.cdir = 1;
        // The start at 210 is six units short of the limit, so twenty rounds give ample time to
        // run past it if nothing held the character back.
        for (var i = 0; i < 20; i++)
        {
            GameCanvas.keyHold[GameScr.KEY_RIGHT] = true;
            GameScr.gI().updateKey();
            GameScr.gI().update();
        }
        GameCanvas.keyHold[GameScr.KEY_RIGHT] = false;
        // The map is ten tiles wide, so the limit is 240 - 24 = 216.
        Assert.Equal(TileMap.pxw - TileMap.size, me.cx);

        me.statusMe = Char.A_FLY;
        me.cy = 70;
        for (var i = 0; i < 10; i++)
        {
            GameCanvas.keyHold[GameScr.KEY_UP] = true;
            GameScr.gI().updateKey();
            GameScr.gI().update();
        }
        // The character's y is that of its feet, so at BODY_HEIGHT its head just reaches the top
        // of the map at 0.
        Assert.Equal(Char.BODY_HEIGHT, me.cy);
    }

    [Fact]
    public void The_zone_key_asks_for_the_zones_and_choosing_one_asks_to_move_there()
    {
        GameCanvas.keyPressed[12] = true;
        GameScr.gI().updateKey();
        Assert.Equal(Cmd.OPEN_UI_ZONE, sent.Single().command);

        sent.Clear();
        // The zone the character is in gets the star in its caption, so it is fixed before the
        // list arrives.
        TileMap.zoneID = 0;
        Dispatch(Cmd.OPEN_UI_ZONE, w =>
        {
            // The count comes first, then three bytes for each zone: its number, the players in it
            // and the most it holds. So 0, 3, 20 reads as zone 0 with 3 of 20.
            w.writeByte(2);
            w.writeByte(0); w.writeByte(3); w.writeByte(20);
            w.writeByte(1); w.writeByte(0); w.writeByte(20);
        });
        var items = GameCanvas.menu.menuItems;
        Assert.True(GameCanvas.menu.showMenu);
        Assert.Equal(["Khu 0 * (3/20)", "Khu 1 (0/20)"], Enumerable.Range(0, items.size()).Select(i => ((Command)items.elementAt(i)!).caption));
        ((Command)items.elementAt(1)!).performAction();
        var msg = sent.Single();
        // The request carries the number of the chosen zone, 1 for the second entry.
        Assert.Equal((Cmd.ZONE_CHANGE, (sbyte)1), (msg.command, new myReader(msg.getData()!).readByte()));
    }
}
