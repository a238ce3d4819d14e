using BenchmarkDotNet.Attributes;

namespace Orbis.Bench;

/// <summary>
/// Cost of routing one received message through the dispatcher, for the mix a busy map produces:
/// other players moving, monster health, map chat, players' health through the SUB_COMMAND
/// sub-dispatcher and timed notices (a handler that reads and applies its payload). Each message is
/// handed over as the session would, with its reader rewound so a handler that reads sees the full
/// payload every time.
/// </summary>
[MemoryDiagnoser]
public class DispatchBench
{
    private const int MixSize = 64;
    private Message[] mix = [];
    private Controller controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClientState.Reset();
        controller = Controller.gI();
        var random = new Random(7);
        mix = new Message[MixSize];
        for (int i = 0; i < MixSize; i++)
        {
            var w = new myWriter(64);
            sbyte command;
            switch (i % 6)
            {
                case 0:
                case 1:
                    command = Cmd.PLAYER_MOVE;
                    w.writeInt(1000 + i);
                    w.writeShort(random.Next(2000));
                    w.writeShort(random.Next(600));
                    break;
                case 2:
                    command = Cmd.MOB_HP;
                    w.writeByte(i % 20);
                    w.writeInt(random.Next(100_000));
                    w.writeInt(random.Next(500));
                    break;
                case 3:
                    command = Cmd.CHAT_MAP;
                    w.writeInt(1000 + i);
                    w.writeUTF("xin chào " + i);
                    break;
                case 4:
                    command = Cmd.SUB_COMMAND;
                    w.writeByte(Cmd.PLAYER_LOAD_HP);
                    w.writeInt(1000 + i);
                    w.writeInt(random.Next(100_000));
                    w.writeByte(0);
                    w.writeInt(100_000);
                    break;
                default:
                    // The same few notice ids over and over: each one restarts an existing notice.
                    command = Cmd.MESSAGE_TIME;
                    w.writeByte(i % 3);
                    w.writeUTF("Boss xuất hiện");
                    w.writeShort(30);
                    break;
            }
            mix[i] = new Message(command, w.getData()!);
        }
    }

    [Benchmark(OperationsPerInvoke = MixSize, Description = "onMessage, world mix (ns per message)")]
    public void WorldMix()
    {
        foreach (var msg in mix)
        {
            msg.reader().posRead = 0;
            controller.onMessage(msg);
        }
    }

    [Benchmark(OperationsPerInvoke = MixSize, Description = "onMessage, unknown code (ns per message)")]
    public void UnknownCode()
    {
        var msg = mix[0];
        var saved = msg.command;
        msg.command = 5;
        for (int i = 0; i < MixSize; i++)
            controller.onMessage(msg);
        msg.command = saved;
    }
}
