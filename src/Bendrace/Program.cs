namespace Bendrace;

/// <summary>The executable: reads the command line, picks the backend and runs the game until it is asked to stop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        (LaunchOptions? options, string? error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine("bendrace: " + error);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.HELP);
            return 0;
        }
        try
        {
            return GameSession.Run(options);
        }
        catch (StartUpException failure)
        {
            Console.Error.WriteLine("bendrace: " + failure.Message);
            return 1;
        }
    }
}
