using Engine.Prefs;

namespace PrefsCrashChild;

/// <summary>Loads the store in the folder given, then writes and flushes new generations until killed.</summary>
internal static class Program
{
    // A child whose parent died gives up on its own rather than writing forever.
    private const long GIVE_UP_AFTER_MS = 60_000;

    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: PrefsCrashChild DIRECTORY");
            return 2;
        }
        var store = new PreferencesStore(args[0]);
        int generation = store.GetInt(Generation.NUMBER_KEY, 0);
        long start = Environment.TickCount64;
        bool announced = false;
        while (Environment.TickCount64 - start < GIVE_UP_AFTER_MS)
        {
            generation++;
            Generation.Write(store, generation);
            if (!store.Flush())
            {
                return 1;
            }
            if (!announced)
            {
                // The parent starts its kill timer once a first generation is on disk.
                Console.Out.WriteLine($"ready {generation}");
                Console.Out.Flush();
                announced = true;
            }
        }
        return 3;
    }
}
