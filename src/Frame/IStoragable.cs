namespace Frame;

/// <summary>Something storage saves to and loads from the preferences store.</summary>
public interface IStoragable
{
    void Save();

    void Load();
}
