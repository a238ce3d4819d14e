/*
 * Checks that gaps in command handling are reported, both at run time and in a committed list. A
 * small table made of known handlers shows which entries count as unbuilt and how often they are
 * logged; other tests go through the real dispatcher and stub methods. The last test renders the
 * unbuilt entries of the real tables and requires each to be present in the list, or rewrites the
 * list when an environment variable asks for it. Log checks depend on the debug flag being on,
 * because unbuilt handlers are silent without it.
 */
using System.Text;
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

/// <summary>
/// What is not built yet is visible: an unbuilt handler, an unmapped command and a failing handler each leave
/// a debug line, and docs/unbuilt-handlers.md lists the unbuilt handlers of the real tables.
/// </summary>
public sealed partial class ScaffoldingTests : DispatchTestBase
{
    private const string ListPath = "docs/unbuilt-handlers.md";
    /// <summary>
    /// Name of an environment variable; only the exact value "1" makes the list test rewrite the
    /// file.
    /// </summary>
    private const string UpdateSwitch = "ORBIS_UPDATE_DOCS";

    private static int presentCalls;

    /// <summary>
    /// C# drops calls to a partial method that has no body, so the handler for code 1 does nothing
    /// when run. Giving this method a body would break the expectations for codes 1 and 4.
    /// </summary>
    static partial void onMissing(Message msg);
    private static void onPresent(Message msg) => presentCalls++;
    /// <summary>
    /// Its only statement is the dropped call, so it has a body but no effect. The table must still
    /// report it, under this method's own name.
    /// </summary>
    private static void onMissingGuarded(Message msg) => onMissing(msg);

    /// <summary>
    /// Code 1 calls the bodiless method directly and 4 reaches it through a wrapper. Code 2 does
    /// real work, and 3 is empty on purpose and must count as built because it calls no unbuilt
    /// method.
    /// </summary>
    private static Controller.HandlerTable TestTable() =>
        new Controller.HandlerTable("test", typeof(ScaffoldingTests))
            .On(1, m => onMissing(m))
            .On(2, m => onPresent(m))
            .On(3, _ => { })
            .On(4, m => onMissingGuarded(m));

    [Fact]
    public void A_handler_without_a_body_is_logged_once_per_command_under_debug_and_built_ones_are_not()
    {
        presentCalls = 0;
        var table = TestTable();
        Assert.Equal([1, 4], table.Entries().Where(e => !e.Built).Select(e => (int)e.Code));

        // Two rounds separate work from logging: the built handler runs twice, while each unbuilt
        // code logs one line. Dispatch returns true even for unbuilt codes, since they are mapped.
        for (int round = 0; round < 2; round++)
            foreach (sbyte code in new sbyte[] { 1, 2, 3, 4 })
                Assert.True(table.Dispatch(code, Received(code)));

        Assert.Equal(2, presentCalls);
        Assert.Equal(
            ["not built yet: test 1 (1) -> ScaffoldingTests.onMissing", "not built yet: test 4 (4) -> ScaffoldingTests.onMissingGuarded"],
            log.Where(l => l.StartsWith("not built", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stubs_of_areas_not_built_yet_say_so_once_and_change_nothing()
    {
        for (int i = 0; i < 2; i++)
        {
            ModFunc.LoadGame();
            ModFunc.AutoLogin();
            mSystem.AddIpTest();
            Assert.False(PickMob.chat("/ak"));
        }
        // Four stubs called twice would give eight lines if each call logged; four means one line
        // per stub.
        Assert.Equal(4, log.Count(l => l.StartsWith("not built yet: ", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.StartsWith("not built yet: ModFunc.AutoLogin", StringComparison.Ordinal));
        Assert.Empty(sent.Sent);
    }

    [Fact]
    public void Without_debug_an_unbuilt_handler_logs_nothing()
    {
        Res.IsDebug = false;
        TestTable().Dispatch(1, Received(1));
        // Restored before the assertion, so a failed check does not leave debug switched off.
        Res.IsDebug = true;
        Assert.DoesNotContain(log, l => l.StartsWith("not built", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unmapped_command_and_a_failing_handler_leave_a_debug_line_without_the_payload()
    {
        // Searches upward from -128 for a code neither top-level table handles, so mapping more
        // commands does not invalidate the test. First throws if no code is free.
        var unmapped = Enumerable.Range(sbyte.MinValue, 256).Select(i => (sbyte)i)
            .First(c => !Controller2.table.Handles(c) && !Controller.gI().mainTable.Handles(c));
        Dispatch(Received(unmapped, w => w.writeInt(42)));
        Dispatch(Received(unmapped, w => w.writeInt(42)));
        // The command was dispatched twice, yet exactly one matching line may exist.
        Assert.Single(log, "no handler: command " + unmapped);
        Dispatch(Sub(Cmd.NOT_MAP, 5));
        Assert.Contains("no handler: NOT_MAP sub-command 5", log);

        // The dialog text is announced as 200 bytes and only "secret" follows.
        Dispatch(Cmd.DIALOG_MESSAGE, w => { w.writeShort(200); w.write(Encoding.UTF8.GetBytes("secret").Select(b => (sbyte)b).ToArray()); });
        var line = Assert.Single(log, l => l.StartsWith("LOI onMessage " + Cmd.DIALOG_MESSAGE + ": ", StringComparison.Ordinal));
        Assert.Contains(nameof(Orbis.Wire.myReader), line);
        Assert.DoesNotContain("secret", line);
    }

    /// <summary>
    /// Every unbuilt handler must be listed, so the list never makes the work look more done than it is. A listed
    /// handler that has since been built only makes the list longer than need be, so it does not fail the build
    /// of whoever built it; the refresh command rewrites the list.
    /// </summary>
    [Fact]
    public void The_docs_list_names_every_unbuilt_handler_of_the_dispatch_tables()
    {
        var expected = Render();
        var path = Repository.PathOf(ListPath);
        // A file that does not exist reads as empty, so every unbuilt handler is then reported as
        // not listed.
        var actual = File.Exists(path) ? File.ReadAllText(path) : "";
        if (actual != expected && Environment.GetEnvironmentVariable(UpdateSwitch) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, expected);
            return;
        }
        // Only entry lines, those starting with "- ", are compared, and only from expected to
        // listed. Changed headings or surplus entries therefore pass.
        var listed = actual.Split('\n').ToHashSet(StringComparer.Ordinal);
        var missing = expected.Split('\n').Where(l => l.StartsWith("- ", StringComparison.Ordinal) && !listed.Contains(l)).ToList();
        Assert.True(missing.Count == 0,
            ListPath + " does not name these unbuilt handlers:\n  " + string.Join("\n  ", missing) +
            "\nrefresh it with " + UpdateSwitch + "=1 dotnet test tests/Orbis.Client.Tests --filter " + nameof(ScaffoldingTests) +
            " and commit it.");
    }

    private static string Render()
    {
        var c = Controller.gI();
        (string Title, Controller.HandlerTable Table, string Owner)[] tables =
        [
            ("Top-level commands (Controller2)", Controller2.table, nameof(Controller2)),
            ("Top-level commands", c.mainTable, nameof(Controller)),
            ("NOT_LOGIN sub-commands", c.notLoginTable, nameof(Controller)),
            ("NOT_MAP sub-commands", c.notMapTable, nameof(Controller)),
            ("SUB_COMMAND sub-commands", c.subCommandTable, nameof(Controller)),
        ];

        var s = new StringBuilder();
        s.Append("# Handlers not built yet\n\n");
        s.Append("These commands are mapped in the client's dispatch tables, but their handler is still a partial method\n");
        s.Append("without a body, so the client drops them; with `--debug` it logs \"not built yet\" once per command.\n");
        s.Append("Generated from the tables; after building or adding handlers, refresh it with\n");
        s.Append("`" + UpdateSwitch + "=1 dotnet test tests/Orbis.Client.Tests --filter " + nameof(ScaffoldingTests) + "`.\n");
        foreach (var (title, table, owner) in tables)
        {
            var missing = table.Entries().Where(e => !e.Built).ToList();
            // A table whose handlers are all built gets no heading.
            if (missing.Count == 0)
                continue;
            s.Append(System.Globalization.CultureInfo.InvariantCulture, $"\n## {title}\n\n");
            // The list test compares this line as exact text, so changing its format makes all
            // committed entries count as absent until the list is refreshed. The invariant culture
            // keeps negative codes written alike on every machine.
            foreach (var e in missing)
                s.Append(System.Globalization.CultureInfo.InvariantCulture, $"- {e.Code} `{e.CodeName}`: `{owner}.{e.Method}`\n");
        }
        return s.ToString();
    }
}
