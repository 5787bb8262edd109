namespace Game.Tests;

/// <summary>
/// Tests that count the bytes a step allocates run alone: with other tests stepping their own runtimes on the runner's
/// other threads, a drawing-state test saw about 8 KB once in eight full runs of this assembly and never alone.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MeasurementCollection
{
    public const string NAME = "Measurements";
}
