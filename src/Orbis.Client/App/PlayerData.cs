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

    /// <summary>
    /// The character's class as its look tells it (the list carries none): the hair it was created with, else
    /// its class's default body or legs; -1 when nothing tells.
    /// </summary>
    public int gender()
    {
        for (int g = 0; g < CreateCharScr.ClassCount; g++)
            if (Array.IndexOf(CreateCharScr.hairIDOld[g], head) >= 0 || Array.IndexOf(CreateCharScr.hairID[g], head) >= 0)
                return g;
        int byBody = Array.IndexOf(CreateCharScr.defaultBody, body);
        return byBody >= 0 ? byBody : Array.IndexOf(CreateCharScr.defaultLeg, leg);
    }

    public int level() => Char.levelOfPower(powpoint);
}
