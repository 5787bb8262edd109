namespace Engine;

/// <summary>The named layers of scene objects, used by rendering and by physics queries.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int UI = 5;
    public const int GROUND = 8;
    public const int ACTORS = 9;
    public const int TRIGGERS = 10;

    private static readonly string[] mNames = CreateNames();

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(mNames, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? mNames[layer] : "";

    /// <summary>A bit mask with the bits of the named layers set.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[DEFAULT] = "Default";
        names[UI] = "UI";
        names[GROUND] = "Ground";
        names[ACTORS] = "Actors";
        names[TRIGGERS] = "Triggers";
        return names;
    }
}
