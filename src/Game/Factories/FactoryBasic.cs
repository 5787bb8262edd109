using Engine;
using Frame;
using Game.Providers;
using Game.World;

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
    private readonly Dictionary<string, int> mPrepared = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mNeeded = new(StringComparer.Ordinal);
    private readonly List<string> mReleasing = [];
    private readonly List<SceneObject> mPreparing = [];
    private readonly List<IPreparable> mPreparables = [];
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

    /// <summary>The records in document order, loading the document on first need.</summary>
    public IReadOnlyList<DT> Records
    {
        get
        {
            EnsureCache();
            return Provider.Data ?? [];
        }
    }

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

    /// <summary>
    /// Makes sure at least <paramref name="count"/> objects of the record keyed <paramref name="type"/> wait in the
    /// <see cref="Plant"/> cache, each readied by its <see cref="IPreparable"/> parts, so that creating that many later
    /// builds nothing. Nothing happens without such a record or template.
    /// </summary>
    /// <remarks>Call it while none of them is in use: the waiting ones are taken out and put back with the new ones.</remarks>
    public void Prepare(string type, int count)
    {
        DT? record = Find(type);
        string? templateName = record == null ? null : GetTemplateName(record);
        int prepared = templateName == null ? 0 : mPrepared.GetValueOrDefault(templateName);
        if (templateName == null || count <= prepared)
        {
            return;
        }
        mPreparing.Clear();
        for (int i = 0; i < count; i++)
        {
            SceneObject? made = mPlant.CreateInternal(templateName);
            if (made == null)
            {
                break;
            }
            mPreparing.Add(made);
            made.GetBehavioursInChildren(mPreparables, includeInactive: true);
            foreach (IPreparable preparable in mPreparables)
            {
                preparable.Prepare();
            }
            mPreparables.Clear();
        }
        // Given back in reverse, so the next creations take them in the order they were made.
        for (int i = mPreparing.Count - 1; i >= 0; i--)
        {
            mPlant.Dispose(mPreparing[i]);
        }
        mPrepared[templateName] = mPreparing.Count;
        mPreparing.Clear();
    }

    /// <summary>
    /// <see cref="Prepare"/>, and the count is what the level being prepared needs of that template: the next
    /// <see cref="ReleaseUnneeded"/> keeps that many.
    /// </summary>
    public void PrepareNeeded(string type, int count)
    {
        DT? record = Find(type);
        string? templateName = record == null ? null : GetTemplateName(record);
        if (templateName == null)
        {
            return;
        }
        mNeeded[templateName] = Math.Max(mNeeded.GetValueOrDefault(templateName), count);
        Prepare(type, count);
    }

    /// <summary>
    /// Fits the pools to the level being prepared: every template this factory pooled keeps only as many waiting objects
    /// as <see cref="PrepareNeeded"/> asked for since the last call (none when it was not asked for), and the rest are
    /// destroyed. So the pools hold what the current level needs, not the most any level before it needed.
    /// </summary>
    /// <remarks>Call it while none of them is in use, as <see cref="Prepare"/>.</remarks>
    public void ReleaseUnneeded()
    {
        // Also a pool that a level overdrew keeps no more than is needed now.
        mReleasing.Clear();
        mReleasing.AddRange(mPrepared.Keys);
        foreach (string templateName in mReleasing)
        {
            int needed = mNeeded.GetValueOrDefault(templateName);
            Plant.Release(templateName, needed);
            mPrepared[templateName] = needed;
        }
        mReleasing.Clear();
        mNeeded.Clear();
    }

    /// <summary>
    /// Destroys every waiting object of the template <paramref name="templateName"/> and forgets that it was
    /// prepared, so the next <see cref="Prepare"/> of it makes them again (a biome let go of).
    /// </summary>
    /// <remarks>Call it while none of them is in use, as <see cref="Prepare"/>.</remarks>
    public void ReleaseTemplate(string templateName)
    {
        Plant.Release(templateName, 0);
        mPrepared.Remove(templateName);
        mNeeded.Remove(templateName);
    }

    /// <summary>
    /// A fresh object of the record keyed <paramref name="type"/>, made from its template outside the pool and inactive,
    /// for reading what the template holds (making it also makes whatever the template shares between its objects);
    /// the caller destroys it. Null without such a record or template.
    /// </summary>
    public PT? MakeSample(string type)
    {
        DT? record = Find(type);
        string? templateName = record == null ? null : GetTemplateName(record);
        SceneObject? sample = templateName == null ? null : Runtime.Current.Templates.Load(templateName)?.Instantiate();
        if (sample == null)
        {
            return null;
        }
        sample.SetActive(false);
        return sample.GetBehaviour<PT>();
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
