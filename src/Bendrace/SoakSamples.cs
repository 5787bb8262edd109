using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Frame;

namespace Bendrace;

/// <summary>Memory and object counts taken every so many steps, so a long run shows whether anything keeps growing.</summary>
/// <remarks>The memory figure is taken after a full collection: without one it mostly says when the collector last ran.</remarks>
public sealed class SoakSamples(long interval)
{
    /// <summary>The most grown places listed in the report, between the first sample and the last.</summary>
    public const int GROWERS = 15;

    private readonly List<Sample> mSamples = [];
    private Dictionary<string, int>? mFirstCensus;
    private Dictionary<string, int>? mLastCensus;

    /// <summary>Takes a sample when <paramref name="step"/> is a multiple of the interval.</summary>
    public void Observe(long step, Runtime runtime)
    {
        if (step % interval != 0)
        {
            return;
        }
        mSamples.Add(new Sample(step, GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), runtime.Objects.Count, Plant.CachedTotal()));
        // Where the objects are, so that a count that grows names what grew.
        mLastCensus = SceneCensus.Take(runtime);
        mFirstCensus ??= mLastCensus;
    }

    /// <summary>The places (root, parent, name) with more live objects at the last sample than at the first, most first.</summary>
    public IReadOnlyList<(string Key, int Before, int After)> Growers()
    {
        if (mFirstCensus == null || mLastCensus == null)
        {
            return [];
        }
        List<(string Key, int Before, int After)> growth = SceneCensus.Growth(mFirstCensus, mLastCensus);
        growth.RemoveAll(static change => change.After <= change.Before);
        return growth.Count > GROWERS ? growth[..GROWERS] : growth;
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartArray("samples");
        foreach (Sample sample in mSamples)
        {
            json.WriteStartObject();
            json.WriteNumber("step", sample.Step);
            json.WriteNumber("managedMB", Math.Round(sample.ManagedMB, 1));
            json.WriteNumber("sceneObjects", sample.SceneObjects);
            json.WriteNumber("pooledObjects", sample.PooledObjects);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("growers");
        foreach ((string key, int before, int after) in Growers())
        {
            json.WriteStartObject();
            json.WriteString("place", key);
            json.WriteNumber("first", before);
            json.WriteNumber("last", after);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private readonly record struct Sample(long Step, double ManagedMB, int SceneObjects, int PooledObjects);
}
