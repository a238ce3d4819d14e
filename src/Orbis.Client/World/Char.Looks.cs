namespace Orbis.Client;

// What the server tells about another player: looks, gear, mount and marks.
public partial class Char
{
    public const int ID_NEW_MOUNT = 30000;

    public int wp = -1;
    public int bag;
    public int clanID = -1;
    public bool isCopy, isInvisiblez, isShadown;
    public long dHP;
    public int cFlag;
    public bool isHaveMountVip, isMountVip, isEventMount, isSpeacialMount;
    public int idMount = -1;
    public int perCentMp = 100;

    /// <summary>The mount value of a player-add message: -1 none, else one of the mount kinds.</summary>
    public void setMount(int mount)
    {
        isHaveMount = mount != -1;
        isMountVip = mount is >= 349 and <= 351;
        isEventMount = mount == 396;
        isSpeacialMount = mount == 532;
        idMount = mount >= ID_NEW_MOUNT ? mount : -1;
    }

    /// <summary>A part value of -1 takes the class's default part.</summary>
    public void setParts(int newBody, int newLeg)
    {
        var g = Math.Clamp(cgender, 0, CreateCharScr.defaultBody.Length - 1);
        body = newBody == -1 ? CreateCharScr.defaultBody[g] : newBody;
        leg = newLeg == -1 ? CreateCharScr.defaultLeg[g] : newLeg;
    }
}
