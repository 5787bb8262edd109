namespace Game.Tests;

/// <summary>The tests that time the real executable (a signal ends it within a second) run alone, on a quiet machine.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessCollection
{
    public const string NAME = "Processes";
}
