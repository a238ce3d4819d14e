namespace Orbis.Client.Tests.Net;

/// <summary>Builds received messages the way the session hands them to the dispatcher.</summary>
internal static class DispatchMessages
{
    /// <summary>
    /// Makes the calling thread the one the record store treats as the main thread, as the host's
    /// loop thread is when it pumps the sessions.
    /// </summary>
    public static void RunAsMainThread()
    {
        var current = Thread.CurrentThread;
        current.Name ??= "Main";
        Main.mainThreadName = current.Name;
    }

    public static Message Received(sbyte command, Action<myWriter>? payload = null)
    {
        var w = new myWriter();
        payload?.Invoke(w);
        return new Message(command, w.getData() ?? []);
    }

    public static Message Sub(sbyte command, sbyte sub, Action<myWriter>? payload = null) =>
        Received(command, w => { w.writeByte(sub); payload?.Invoke(w); });

    public static void Dispatch(Message msg) => Controller.gI().onMessage(msg);

    public static void Dispatch(sbyte command, Action<myWriter>? payload = null) => Dispatch(Received(command, payload));
}
