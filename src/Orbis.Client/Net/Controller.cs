namespace Orbis.Client;

public partial class Controller
{
    /// <summary>Main-thread entry for every received message.</summary>
    public void onMessage(Message msg)
    {
        GameCanvas.debugSession.removeAllElements();
        GameCanvas.timeLoading = 15;
        try
        {
            // The two dispatchers share no code, so whichever takes the message is its only reader.
            if (!Controller2.readMessage(msg) && !mainTable.Dispatch(msg.command, msg))
                Scaffold.Unhandled("command " + msg.command);
        }
        catch (Exception e)
        {
            // A failing message is abandoned where it stands; what it applied stays and the next one is
            // handled normally. The log names the failure, never the payload.
            Res.outz("LOI onMessage " + msg.command + ": " + Scaffold.Describe(e));
        }
        finally
        {
            msg.cleanup();
        }
    }

    public void messageNotLogin(Message msg)
    {
        try
        {
            dispatchSub(notLoginTable, msg.reader().readByte(), msg);
        }
        finally
        {
            msg.cleanup();
        }
    }

    public void messageNotMap(Message msg)
    {
        sbyte sub = msg.reader().readByte();
        try
        {
            dispatchSub(notMapTable, sub, msg);
        }
        catch (Exception e)
        {
            Res.outz("LOI TAI messageNotMap + " + sub);
            Res.outz(Scaffold.Describe(e));
        }
        finally
        {
            msg.cleanup();
        }
    }

    public void messageSubCommand(Message msg)
    {
        try
        {
            dispatchSub(subCommandTable, msg.reader().readByte(), msg);
        }
        finally
        {
            msg.cleanup();
        }
    }

    private static void dispatchSub(HandlerTable table, sbyte sub, Message msg)
    {
        if (!table.Dispatch(sub, msg))
            Scaffold.Unhandled(table.Name + " sub-command " + sub);
    }
}
