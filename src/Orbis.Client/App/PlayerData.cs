namespace Orbis.Client;

/// <summary>One character of the account, as the login's character list describes it.</summary>
public partial class PlayerData
{
    public int playerID;
    public string name = "";
    public short head, body, leg;
    public long powpoint;

    public PlayerData(int playerID, string name, short head, short body, short leg, long powpoint)
    {
        this.playerID = playerID;
        this.name = name;
        this.head = head;
        this.body = body;
        this.leg = leg;
        this.powpoint = powpoint;
    }
}
