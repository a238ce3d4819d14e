namespace Orbis.Client;

/// <summary>The FIFO of messages waiting for a session's sender thread. Any thread may append.</summary>
public sealed class Sender
{
    public readonly MyVector sendingMessage = new();

    public void AddMessage(Message message) => sendingMessage.addElement(message);

    public Message? Peek() => sendingMessage.firstElement() as Message;

    /// <summary>Removes this very message, so a queue emptied meanwhile loses nothing it should keep.</summary>
    public void Remove(Message message) => sendingMessage.removeElement(message);

    public int Count => sendingMessage.size();

    public void clear() => sendingMessage.removeAllElements();
}
