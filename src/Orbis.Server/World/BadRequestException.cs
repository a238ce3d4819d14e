namespace Orbis.Server.World;

/// <summary>A request no honest client sends; the world closes that client's connection.</summary>
public sealed class BadRequestException(string message) : Exception(message);
