using Frame.Signals;

namespace Frame;

/// <summary>Builds storage entries for registered parameters and for services with a persistent state.</summary>
public static class StorageExtensions
{
    /// <summary>An entry that saves the parameter's value and writes a loaded value back into it; null when the name is not registered.</summary>
    /// <param name="limit">brings a loaded value into the parameter's range; see <see cref="Storage.Storagable{T}.Limit"/></param>
    public static Storage.Storagable<T>? StoreParameter<T>(this Container container, string name, Func<T, T>? limit = null)
    {
        IParameter<T>? parameter = container.Resolve<IParameter<T>>(name);
        if (parameter == null)
        {
            return null;
        }
        return new Storage.Storagable<T>(name, () => parameter.Value, value => parameter.Value = value) { Limit = limit };
    }

    /// <summary>An entry that saves and restores a service's state record; null when there is no provider.</summary>
    public static Storage.Storagable<TState>? StoreService<TService, TState>(this Container container, string name, TService? provider)
        where TService : class, IStorageStateProvider<TService, TState>
    {
        if (provider == null)
        {
            return null;
        }
        return new Storage.Storagable<TState>(name, provider.GetState, provider.SetState);
    }
}
