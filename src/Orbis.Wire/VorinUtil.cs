namespace Orbis.Wire;

/// <summary>Byte blocks with a 4-byte length.</summary>
public static class VorinUtil
{
    public const string ReadFailText = "LOI DOC readByteArray dos  VORINUTIL";

    /// <summary>Always allocates the block; a failed read is logged and gives null.</summary>
    public static sbyte[]? readByteArray(myReader dis)
    {
        try
        {
            return dis.readBytes(dis.readInt());
        }
        catch (Exception)
        {
            WireLog.Write(ReadFailText);
            return null;
        }
    }

    /// <summary>Lengths 0 and 1 mean no block; nothing further is consumed for them.</summary>
    public static sbyte[]? readByteArray(Message msg)
    {
        var dis = msg.reader();
        int n = dis.readInt();
        return n <= 1 ? null : dis.readBytes(n);
    }

    private static readonly System.Globalization.NumberFormatInfo MoneyFormat =
        new() { NumberGroupSeparator = ".", NumberGroupSizes = [3], NegativeSign = "-" };

    /// <summary>An amount with "." between groups of three digits: 1234567 is "1.234.567".</summary>
    public static string getMoneys(long n) => n.ToString("#,0", MoneyFormat);
}
