namespace Orbis.Client;

public partial class Controller
{
    /// <summary>Main-thread entry for every received message.</summary>
    public void onMessage(Message msg)
    {
        try
        {
            DispatchMessage(msg);
        }
        catch (Exception)
        {
            // A failing message is abandoned; the next one is handled normally.
        }
        finally
        {
            msg.cleanup();
        }
    }

    partial void DispatchMessage(Message msg);
}
