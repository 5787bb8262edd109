namespace Bendrace;

/// <summary>The executable's entry point.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        return args.Length == 0 ? 0 : 0;
    }
}
