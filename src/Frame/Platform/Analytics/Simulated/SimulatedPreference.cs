using Engine;
using Engine.Prefs;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>One text a stand-in SDK keeps on this install, in the preferences store (in memory when the run has none).</summary>
internal sealed class SimulatedPreference
{
    private readonly string mKey;
    private string? mMemory;

    public SimulatedPreference(string key)
    {
        mKey = key;
    }

    /// <summary>The stored text, or null when nothing is stored.</summary>
    public string? Value
    {
        get
        {
            PreferencesStore? store = Store;
            if (store == null)
            {
                return mMemory;
            }
            return store.HasKey(mKey) ? store.GetString(mKey) : null;
        }
        set
        {
            PreferencesStore? store = Store;
            if (store == null)
            {
                mMemory = value;
                return;
            }
            if (value == null)
            {
                store.DeleteKey(mKey);
            }
            else
            {
                store.SetString(mKey, value);
            }
            // An SDK's own record survives a crash right after it is made.
            store.Flush();
        }
    }

    private static PreferencesStore? Store => Runtime.HasCurrent ? Runtime.Current.Preferences : null;
}
