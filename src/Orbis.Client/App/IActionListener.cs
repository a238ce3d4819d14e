namespace Orbis.Client;

/// <summary>Receives the action of a performed <see cref="Command"/>.</summary>
public interface IActionListener
{
    void perform(int idAction, object? p);
}
