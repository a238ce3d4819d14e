namespace Orbis.Client;

// The level names of the character's class, asked for once the character is loaded.
public partial class Controller
{
    /// <summary>n, then n level names; read whole before they replace the old ones, so a cut message changes nothing.</summary>
    partial void onUpdateCaption(Message msg)
    {
        var r = msg.reader();
        int n = r.readByte();
        if (n < 0)
            throw new InvalidDataException($"level names: count {n}");
        var names = new string[n];
        for (int i = 0; i < n; i++)
            names[i] = r.readUTF();
        GameScr.strLevel = names;
    }
}
