namespace Orbis.Client;

// Pets and diagnostics.
public partial class Service
{
    /// <summary>Top-level code of the second pet's requests; no declared name fits it.</summary>
    public const sbyte PET2 = 3;

    /// <summary>Top-level code of the connection test.</summary>
    public const sbyte TEST = 1;

    public void petInfo() => send(Cmd.PET_INFO);

    public void petStatus(int status) => sendByte(Cmd.PET_STATUS, status);

    public void PetInfo2() => sendByte(PET2, 0);

    public void pet2Status(int status)
    {
        var msg = new Message(PET2);
        msg.writer().writeByte(1);
        msg.writer().writeByte(status);
        send(msg);
    }

    public void test2()
    {
        Res.outz("gui test1");
        send(TEST);
    }
}
