using Engine;
using Frame;
using Game.Providers;

namespace Game.Factories;

/// <summary>Turns content records of <typeparamref name="DT"/>, looked up by key, into pooled objects carrying a <typeparamref name="PT"/>.</summary>
/// <remarks>
/// The lookup table is built from the provider on <see cref="Initialize"/>, or on the first <see cref="Create"/>, which
/// loads the provider's document first. Products go back into the <see cref="Plant"/> cache on <see cref="Destroy"/>.
/// </remarks>
public class FactoryBasic<DT, PT> : IFactory<PT, string>
    where DT : class
    where PT : Behaviour
{
    private readonly Plant mPlant;
    private readonly Func<DT, string?> mOnGetKey;
    private readonly Func<DT, string?> mOnGetTemplateName;
    private readonly Action<FactoryBasic<DT, PT>, PT?, DT>? mOnInitialize;
    private Dictionary<string, DT>? mCache;

    /// <param name="onInitialize">Runs after every creation, also for recycled objects; it receives null when the template is missing.</param>
    public FactoryBasic(
        Plant plant,
        IProvider<DT> provider,
        Func<DT, string?> onGetKey,
        Func<DT, string?> onGetTemplateName,
        Action<FactoryBasic<DT, PT>, PT?, DT>? onInitialize)
    {
        mPlant = plant;
        Provider = provider;
        mOnGetKey = onGetKey;
        mOnGetTemplateName = onGetTemplateName;
        mOnInitialize = onInitialize;
    }

    /// <summary>Where the records come from.</summary>
    public IProvider<DT> Provider { get; }

    /// <summary>Builds the lookup table from the records the provider has already loaded.</summary>
    /// <exception cref="ArgumentException">Two records share a key.</exception>
    public void Initialize()
    {
        var cache = new Dictionary<string, DT>(StringComparer.Ordinal);
        foreach (DT record in Provider.Data ?? [])
        {
            // Keys must be unique per document: a repeated one fails here with the key in the message.
            cache.Add(mOnGetKey(record) ?? string.Empty, record);
        }
        mCache = cache;
    }

    /// <summary>The object made from the record keyed <paramref name="type"/>, initialised; null when no record has that key.</summary>
    public virtual PT? Create(string type)
    {
        DT? record = Find(type);
        if (record == null)
        {
            return null;
        }
        PT? product = mPlant.Create<PT>(GetTemplateName(record) ?? string.Empty);
        mOnInitialize?.Invoke(this, product, record);
        return product;
    }

    /// <summary>Recycles the product's scene object into the <see cref="Plant"/> cache.</summary>
    public virtual void Destroy(PT? product)
    {
        if (product != null)
        {
            mPlant.Dispose(product.SceneObject);
        }
    }

    /// <summary>The record keyed <paramref name="type"/>, loading the document and building the table on first need.</summary>
    protected DT? Find(string type)
    {
        EnsureCache();
        return mCache!.GetValueOrDefault(type);
    }

    /// <summary>Loads the provider's document and builds the table when that has not happened yet.</summary>
    protected void EnsureCache()
    {
        if (mCache == null)
        {
            Provider.Initialize();
            Initialize();
        }
    }

    /// <summary>The template a record's objects are made from.</summary>
    protected virtual string? GetTemplateName(DT record) => mOnGetTemplateName(record);
}
