/*
 * Turns the command line into one of two runs, the graphics self-test or the full client, and
 * returns the process exit code. The self-test branches off before the data directory is prepared,
 * so it creates none.
 */
namespace Orbis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
        if (options == null)
            return exitCode;
        // Set before the client starts, because LocalWorld reads it to decide whether the server
        // logs.
        Res.IsDebug = options.Debug;

        if (options.SelfTestGraphics)
        {
            if (!DisplayCheck.IsUsable(out var noDisplay))
            {
                Console.Error.WriteLine(noDisplay);
                return 1;
            }
            return RaylibGraphicsSelfTest.Run(Console.Out);
        }

        var dataDir = DataDirectory.Prepare(options.DataDirectory ?? DataDirectory.Default(), out var why);
        if (dataDir == null)
        {
            Console.Error.WriteLine("orbis: " + why);
            return options.DataDirectory != null ? CommandLine.UsageError : 1;
        }

        if (!DisplayCheck.IsUsable(out var displayError))
        {
            Console.Error.WriteLine(displayError);
            return 1;
        }

        return new DesktopApp(options, dataDir).Run();
    }
}
