namespace Orbis.Client;

// Filled with damage, death and the combat messages.
public partial class Controller
{
    /// <summary>A broken death message is logged on its own.</summary>
    private void onMeDieGuarded(Message msg)
    {
        try
        {
            onMeDie(msg);
        }
        catch (Exception e)
        {
            Res.outz("Loi tai ME_DIE " + e.Message);
        }
    }

    partial void onPlayerAttackNpc(Message msg);
    partial void onPlayerAttackPlayer(Message msg);
    partial void onPlayerAttackNP(Message msg);
    partial void onHaveAttackPlayer(Message msg);
    partial void onMeDie(Message msg);
    partial void onMeLive(Message msg);
    partial void onPlayerDie(Message msg);
}
