namespace Game.Providers;

/// <summary>The store's catalogue of "Config.Store": its tabs, their cells, and the advert settings on the root.</summary>
public sealed class ProviderStore : ProviderBasic<DataStoreCategory, DataStoreConfig>
{
    public const string RESOURCE = "Config.Store";

    public ProviderStore(string config = RESOURCE)
        : base(config, static root => root.Categories)
    {
    }
}
