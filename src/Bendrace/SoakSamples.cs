using System.Text.Json;
using Engine;
using Frame;

namespace Bendrace;

/// <summary>Memory and object counts taken every so many steps, so a long run shows whether anything keeps growing.</summary>
/// <remarks>The memory figure is taken after a full collection: without one it mostly says when the collector last ran.</remarks>
public sealed class SoakSamples(long interval)
{
    private readonly List<Sample> mSamples = [];

    /// <summary>Takes a sample when <paramref name="step"/> is a multiple of the interval.</summary>
    public void Observe(long step, Runtime runtime)
    {
        if (step % interval != 0)
        {
            return;
        }
        mSamples.Add(new Sample(step, GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0), runtime.Objects.Count, Plant.CachedTotal()));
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
    }

    private readonly record struct Sample(long Step, double ManagedMB, int SceneObjects, int PooledObjects);
}
