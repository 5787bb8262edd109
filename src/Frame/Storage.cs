using System.Collections;
using Engine;
using Engine.Diagnostics;
using Engine.Prefs;

namespace Frame;

/// <summary>Saves and loads the persisted parameters and service states, in the order they were added.</summary>
/// <remarks>Loads once at start-up; saves whenever the application goes to the background and whenever the game asks.</remarks>
public sealed partial class Storage : IStoragable, IEnumerable<IStoragable>
{
    private readonly List<IStoragable> mStorageables = [];

    /// <summary>The pause service whose background event triggers a save; set before <see cref="Initialize"/>.</summary>
    public Pause? Pause { get; set; }

    public void Add(IStoragable storagable) => mStorageables.Add(storagable);

    /// <summary>Saves on every trip to the background, then loads everything stored.</summary>
    public void Initialize()
    {
        if (Pause != null)
        {
            Pause.OnPausedChanged += OnPausedChanged;
        }
        Load();
    }

    public void Load()
    {
        foreach (IStoragable storagable in mStorageables)
        {
            storagable.Load();
        }
    }

    public void Save()
    {
        foreach (IStoragable storagable in mStorageables)
        {
            storagable.Save();
        }
        PreferencesStore preferences = Preferences;
        if (!preferences.Flush())
        {
            // Never silent: the player hears of it, the values stay unsaved in memory and the next save point tries again.
            ErrorLog.Problem("[Storage.Save]", preferences.LastFlushProblem ?? "the preferences could not be saved");
        }
    }

    public IEnumerator<IStoragable> GetEnumerator() => mStorageables.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The platform's preferences store of the running game.</summary>
    internal static PreferencesStore Preferences => Runtime.Current.Preferences
        ?? throw new InvalidOperationException("The runtime has no preferences store.");

    private void OnPausedChanged(bool isPaused)
    {
        if (isPaused)
        {
            Save();
        }
    }
}
