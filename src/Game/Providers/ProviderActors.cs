namespace Game.Providers;

/// <summary>The actor kinds and their tuning of "Config.Actors".</summary>
public sealed class ProviderActors : ProviderBasic<DataActor, DataActorConfig>
{
    public const string RESOURCE = "Config.Actors";

    public ProviderActors(string config)
        : base(config, static root => root.Actors)
    {
    }
}
