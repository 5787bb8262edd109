/*
 * Leaves loading to the inherited Initialize, which throws on a missing or malformed document and
 * otherwise stores the root's Tracks as Data.
 */
namespace Game.Providers;

/// <summary>The music tracks of "Config.Music".</summary>
public sealed class ProviderMusic : ProviderBasic<DataTrack, DataTrackConfig>
{
    public const string RESOURCE = "Config.Music";

    public ProviderMusic(string config)
        : base(config, static root => root.Tracks)
    {
    }
}
