namespace Orbis.Server;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The local world server is not wired up yet.");
        return 1;
    }
}
