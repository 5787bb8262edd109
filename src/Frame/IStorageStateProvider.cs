namespace Frame;

/// <summary>A service <typeparamref name="TService"/> whose persistent state is the record <typeparamref name="TState"/>.</summary>
public interface IStorageStateProvider<TService, TState>
    where TService : IStorageStateProvider<TService, TState>
{
    TState GetState();

    void SetState(TState state);
}
