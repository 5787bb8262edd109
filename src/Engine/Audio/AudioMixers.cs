using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>Mixers as named resources ("MasterMixer"): built from their registered builder once per runtime.</summary>
public static class AudioMixers
{
    /// <summary>Registers (or replaces) the builder of the mixer <paramref name="name"/> in the current runtime.</summary>
    public static void Register(string name, Func<AudioMixer> build)
    {
        Registry registry = Runtime.Current.GetLocal<Registry>();
        registry.Builders[name] = build;
        registry.Mixers.Remove(name);
    }

    public static bool IsRegistered(string name) => Runtime.Current.GetLocal<Registry>().Builders.ContainsKey(name);

    /// <summary>The runtime's mixer <paramref name="name"/>, built on first load; null (with one warning) when none is registered.</summary>
    public static AudioMixer? Load(string name)
    {
        Registry registry = Runtime.Current.GetLocal<Registry>();
        if (registry.Mixers.TryGetValue(name, out AudioMixer? mixer))
        {
            return mixer;
        }
        if (registry.Builders.TryGetValue(name, out Func<AudioMixer>? build))
        {
            mixer = build();
            registry.Mixers.Add(name, mixer);
            return mixer;
        }
        if (registry.Missing.Add(name))
        {
            PlatformLog.Warning("[Audio] no audio mixer '" + name + "'");
        }
        return null;
    }

    // The mixers of one runtime and how to build them.
    private sealed class Registry
    {
        public readonly Dictionary<string, Func<AudioMixer>> Builders = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioMixer> Mixers = new(StringComparer.Ordinal);
        public readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    }
}
