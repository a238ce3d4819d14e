namespace Orbis.AssetGen;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Nothing to generate yet.");
        return 0;
    }
}
