namespace Orbis.TestSupport;

/// <summary>What the server answers to the key request: where a second connection goes, and the stream key.</summary>
public sealed record KeyAnswer(string SecondHost, bool OpenSecond, int SecondPort, sbyte[] RawKey)
{
    /// <summary>
    /// The client's half of the key exchange on a new connection, as the game client does it: asks for the key,
    /// reads the answer, which must be the whole session-id message, and installs the key in both directions.
    /// </summary>
    public static KeyAnswer Exchange(Stream stream, FrameReader reader, FrameWriter writer)
    {
        stream.Write(FrameCodec.SessionKeyRequest);
        var msg = reader.ReadFrame();
        if (msg.command != Cmd.GET_SESSION_ID)
            throw new InvalidDataException($"the key request was answered with command {msg.command}");
        var r = msg.reader();
        var answer = new KeyAnswer(r.readUTF(), r.readByte() != 0, r.readInt(), r.readBytes(r.readByte()));
        if (r.available() != 0)
            throw new InvalidDataException($"{r.available()} bytes follow the key");
        reader.Key = writer.Key = KeyStream.FromRaw(answer.RawKey);
        return answer;
    }
}
