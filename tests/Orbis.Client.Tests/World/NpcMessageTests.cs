/*
 * NPC traffic is tested in both directions: server messages are dispatched, then the menu,
 * ChatPopup, the NPC objects or the character's task are inspected, and choosing a menu entry is
 * checked by the bytes left in sent. The constructor puts one NPC, the pilot, in the map and
 * focuses it, because a plain menu choice is sent for the focused NPC. Messages that name nobody
 * in the map, or whose counts make no sense, are expected to leave a line in log.
 */
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>NPC menus, confirmations, speech, the magic tree and the main task, as the server drives them.</summary>
public sealed class NpcMessageTests : WorldTestBase
{
    private readonly Npc pilot;

    public NpcMessageTests()
    {
        GameCanvas.w = 240;
        GameCanvas.h = 320;
        // Template 10 is the number by which the messages below address the pilot, and it comes
        // back as 0A in the replies.
        pilot = new Npc(0, 0, 100, GROUND_Y, 10, -1);
        GameScr.vNpc.addElement(pilot);
        Char.myCharz().npcFocus = pilot;
    }

    private static List<Command> MenuItems() => GameCanvas.menu.menuItems.Cast<Command>().ToList();

    [Fact]
    public void An_NPC_menu_entry_sends_the_focused_NPC_its_index_and_option_0()
    {
        // The message has no count; captions are read until the payload ends.
        Dispatch(Cmd.OPEN_UI_MENU, w => { w.writeUTF("Bay đến A"); w.writeUTF("Bay đến B"); });

        Assert.True(GameCanvas.menu.showMenu);
        var items = MenuItems();
        Assert.Equal(["Bay đến A", "Bay đến B"], items.Select(c => c.caption));
        items[1].performAction();
        var msg = sent.Single();
        // Template 10, entry index 1, option 0, one byte each.
        Assert.Equal((Cmd.MENU, "0A" + "01" + "00"), (msg.command, RecordingSession.PayloadHex(msg)));
    }

    [Fact]
    public void Menus_with_no_entries_or_a_count_of_255_open_nothing_and_a_flood_of_captions_is_cut()
    {
        // Three ways to have no entries: an empty payload, a count byte of 255 that reads as the
        // signed value -1, and a plain count of 0.
        Dispatch(Cmd.OPEN_UI_MENU);
        Dispatch(Cmd.OPEN_UI_CONFIRM, w => { w.writeByte(0); w.writeShort(10); w.writeUTF("?"); w.writeByte(255); });
        Dispatch(Cmd.MAGIC_TREE, w => { w.writeByte(1); w.writeByte(0); });
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Contains(log, l => l.Contains("npc menu without entries"));
        Assert.Contains(log, l => l.Contains("npc confirm without answers: -1"));

        // With no count to check, only the cap ends a long list: of 300 captions MAX_MENU_ENTRIES
        // are kept.
        Dispatch(Cmd.OPEN_UI_MENU, w => { for (int i = 0; i < 300; i++) w.writeUTF("x"); });
        Assert.Equal(Controller.MAX_MENU_ENTRIES, GameCanvas.menu.itemCount());
    }

    [Fact]
    public void A_confirmation_asks_through_the_NPC_and_sends_the_chosen_answer()
    {
        Dispatch(Cmd.OPEN_UI_CONFIRM, w =>
        {
            w.writeByte(1); w.writeShort(10); w.writeUTF("Con muốn đi đâu?"); w.writeByte(2); w.writeUTF("Có"); w.writeUTF("Không");
        });

        // The question stays in the speech box over the answers, and goes with the answer.
        Assert.Equal(["Con muốn đi đâu?"], ChatPopup.currChatPopup!.says);
        Assert.Same(pilot, ChatPopup.currChatPopup.c);
        Assert.True(GameCanvas.menu.showMenu);
        MenuItems()[1].performAction();
        var msg = sent.Single();
        // Here the NPC number goes back as a short, 000A, followed by the index of the second
        // answer.
        Assert.Equal((Cmd.OPEN_UI_CONFIRM, "000A" + "01"), (msg.command, RecordingSession.PayloadHex(msg)));
        Assert.Null(ChatPopup.currChatPopup);
    }

    [Fact]
    public void Speech_opens_the_speech_box_chat_shows_in_the_bubble_until_its_time_runs_out_and_unknown_NPCs_are_logged()
    {
        // The last short becomes the NPC's avatar, checked as 1005 below.
        Dispatch(Cmd.OPEN_UI_SAY, w => { w.writeShort(10); w.writeUTF("Chào con"); w.writeShort(1005); });
        var box = ChatPopup.currChatPopup!;
        Assert.Equal(("NPC 10", "Chào con", 1005), (box.name, string.Join(" ", box.says), pilot.avatar));
        Assert.Null(pilot.chatInfo);
        Dispatch(Cmd.NPC_CHAT, w => { w.writeShort(10); w.writeUTF("Lên đường thôi"); });
        Assert.Equal("Lên đường thôi", pilot.chatInfo);
        // The bubble's time is counted in updateNpc calls, and a text this short lasts no longer
        // than the minimum.
        for (int i = 0; i < Npc.BUBBLE_MIN_TICKS; i++)
            pilot.updateNpc();
        Assert.Null(pilot.chatInfo);

        // A speaker missing from the map is logged, yet the speech still opens, with an empty
        // name. Chat has no bubble to go to without its NPC and is only logged.
        Dispatch(Cmd.OPEN_UI_SAY, w => { w.writeShort(77); w.writeUTF("Ai đó?"); w.writeShort(0); });
        Dispatch(Cmd.NPC_CHAT, w => { w.writeShort(78); w.writeUTF("?"); });
        Assert.Contains(log, l => l.Contains("say from an npc not in the map: 77"));
        Assert.Equal(("", "Ai đó?"), (ChatPopup.currChatPopup!.name, ChatPopup.currChatPopup.says[0]));
        Assert.Contains(log, l => l.Contains("chat from an npc not in the map: 78"));
    }

    [Fact]
    public void Enter_that_closes_the_speech_box_does_not_talk_to_the_NPC_again()
    {
        // Standing 10 units from the pilot keeps him within talking distance, so that silence at
        // the end is due to the key and not to the distance.
        var me = Char.myCharz();
        (me.cx, me.cy) = (pilot.cx + 10, pilot.cy);
        Dispatch(Cmd.OPEN_UI_SAY, w => { w.writeShort(10); w.writeUTF("Chào con"); w.writeShort(-1); });

        // One Enter arrives by two routes, the key code and the fire flag. Closing the box has to
        // use up both before updateKey runs, or the same press would ask for the NPC's menu or
        // open the chat field.
        GameScr.gI().keyPress(GameScr.CHAT_KEY_CODE);
        GameCanvas.keyPressed[GameCanvas.fireIndex()] = true;
        ChatPopup.currChatPopup!.update();
        Assert.Null(ChatPopup.currChatPopup);
        GameScr.gI().updateKey();

        Assert.DoesNotContain(sent.Sent, m => m.command == Cmd.OPEN_UI_MENU);
        Assert.False(ChatTextField.gI().isShow);
    }

    [Fact]
    public void Melon_counters_and_status_reach_the_NPC_and_a_negative_count_reads_none()
    {
        Dispatch(Cmd.DUAHAU, w => { w.writeShort(10); w.writeByte(2); w.writeShort(3); w.writeShort(4); w.writeByte(1); w.writeInt(30); });
        Assert.Equal([3, 4], pilot.duahau);
        Assert.Equal(1, pilot.duahauStatus);

        // A count of -1 gives an empty array and no counters are read for it, so the next byte, 2,
        // is still taken as the status.
        Dispatch(Cmd.DUAHAU, w => { w.writeShort(10); w.writeByte(-1); w.writeByte(2); w.writeInt(5); });
        Assert.Empty(pilot.duahau);
        Assert.Equal(2, pilot.duahauStatus);
    }

    [Fact]
    public void The_magic_tree_takes_its_state_and_its_menu_entries_ask_for_the_trees_menu()
    {
        var tree = new MagicTree(1, 0, 200, GROUND_Y, Npc.TEMPLATE_MAGIC_TREE, -1);
        GameScr.vNpc.addElement(tree);

        // A leading 0 carries the tree's state (level 3, 2 beans of 5, 61 seconds to the next), a
        // leading 1 its menu. Neither names an NPC, so the tree has to be found in vNpc.
        Dispatch(Cmd.MAGIC_TREE, w => { w.writeByte(0); w.writeByte(3); w.writeShort(2); w.writeShort(5); w.writeInt(61); });
        Assert.Equal((3, 2, 5, 61), (tree.treeLevel, tree.beans, tree.maxBeans, tree.secondsToNextBean()));

        Dispatch(Cmd.MAGIC_TREE, w => { w.writeByte(1); w.writeByte(2); w.writeUTF("Thu hoạch"); w.writeUTF("Nâng cấp"); });
        MenuItems()[0].performAction();
        // Same shape as the pilot's menu reply, with the tree's number first although the pilot is
        // the one in focus.
        Assert.Equal("04" + "00" + "00", RecordingSession.PayloadHex(sent.Single()));
    }

    /// <summary>
    /// Writes a whole TASK_GET payload: the header, one block per step, the current count, then a
    /// required count of 3 for each step. The declared number of steps is a separate argument from
    /// npcs, so a test can promise more steps than it writes.
    /// </summary>
    private static void WriteTask(myWriter w, int taskId, int step, int steps, int[] npcs)
    {
        w.writeShort(taskId);
        w.writeByte(step);
        w.writeUTF("Nhiệm vụ " + taskId);
        w.writeUTF("Chi tiết");
        w.writeByte(steps);
        for (int i = 0; i < npcs.Length; i++)
        {
            w.writeUTF("Bước " + i);
            w.writeByte(npcs[i]);
            w.writeShort(-1);
            w.writeUTF("Nội dung " + i);
        }
        w.writeShort(0);
        foreach (var _ in npcs)
            w.writeShort(3);
    }

    [Fact]
    public void A_task_marks_the_NPC_of_its_step_and_moves_on_with_next_and_update()
    {
        var elder = new Npc(1, 0, 300, GROUND_Y, 0, -1);
        GameScr.vNpc.addElement(elder);

        // Step 0 belongs to template 0, the elder, and step 1 to template 10, the pilot, so the
        // mark must change hands when the step does.
        Dispatch(Cmd.TASK_GET, w => WriteTask(w, 2, 0, 2, [0, 10]));
        var task = Char.myCharz().taskMaint!;
        // taskTick tells the three messages apart: 150 after a new task, 50 after an update, 100
        // after a step forward.
        Assert.Equal((2, 0, 2, 150), (task.taskId, task.index, task.subNames.Length, GameCanvas.taskTick));
        Assert.Equal(((short)3, (short)3), (task.counts[0], task.counts[1]));
        Assert.Equal((true, false), (elder.isTaskMark, pilot.isTaskMark));

        Dispatch(Cmd.TASK_UPDATE, w => w.writeShort(2));
        Assert.Equal((2, 50), (task.count, GameCanvas.taskTick));
        Assert.Equal("Nhiệm vụ: Bước 0 (2/3)", GameScr.taskLine());
        // No payload: the client itself raises the index, sets the count back to 0 and moves the
        // mark.
        Dispatch(Cmd.TASK_NEXT);
        Assert.Equal((1, 0, 100), (task.index, task.count, GameCanvas.taskTick));
        Assert.Equal((false, true), (elder.isTaskMark, pilot.isTaskMark));
        Assert.Equal("Nhiệm vụ: Bước 1 (0/3)", GameScr.taskLine());
    }

    [Fact]
    public void A_task_whose_step_count_runs_past_the_payload_is_ignored_and_the_current_task_stays()
    {
        Dispatch(Cmd.TASK_GET, w => WriteTask(w, 2, 0, 1, [0]));
        // Promises 120 steps and writes two. Task 2 survives only if the new task is read to its
        // end before it replaces the old one.
        Dispatch(Cmd.TASK_GET, w => WriteTask(w, 3, 0, 120, [0, 10]));

        Assert.Equal(2, Char.myCharz().taskMaint!.taskId);
        Assert.Contains(log, l => l.Contains("task payload shorter than its steps"));
    }
}
