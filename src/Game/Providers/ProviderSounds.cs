/*
 * Passes the config text to the base provider; the selector takes Sounds from the root.
 */
namespace Game.Providers;

/// <summary>The sound effects of "Config.Sounds".</summary>
public sealed class ProviderSounds : ProviderBasic<DataSound, DataSoundsConfig>
{
    public const string RESOURCE = "Config.Sounds";

    public ProviderSounds(string config)
        : base(config, static root => root.Sounds)
    {
    }
}
