namespace Orbis.Client;

// The skill bars the server keeps for the character.
public partial class Controller
{
    /// <summary>More bytes than any bar holds: a broken record.</summary>
    public const int MAX_STORED_RECORD = 256;

    /// <summary>A record the server keeps for the client: key, length, bytes; the skill bars' keys fill those bars.</summary>
    partial void onLoadRms(Message msg)
    {
        var r = msg.reader();
        string key = r.readUTF();
        int length = r.readInt();
        if (length < 0 || length > MAX_STORED_RECORD || length > r.available())
            throw new InvalidDataException($"stored record {key} of {length} bytes");
        var bytes = new sbyte[length];
        r.read(bytes);
        if (!GameScr.applySkillBar(key, bytes))
            Res.outz("LOAD_RMS: no use for " + key);
    }
}
