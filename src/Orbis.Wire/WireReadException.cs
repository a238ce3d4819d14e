namespace Orbis.Wire;

/// <summary>
/// The one failure of <see cref="myReader"/> and what reads through it (<see cref="DataInputStream"/>,
/// <see cref="VorinUtil"/>): the data ends before what it announces, a length is negative, or the reader is closed.
/// The position is left at the end, so nothing more is read from a payload that is out of step. It is an
/// <see cref="EndOfStreamException"/>, so code that expects the end of the data catches it as before.
/// </summary>
public sealed class WireReadException : EndOfStreamException
{
    public WireReadException(string message) : base(message) { }

    public WireReadException() : base(myReader.EofText) { }

    public WireReadException(string message, Exception inner) : base(message, inner) { }
}
