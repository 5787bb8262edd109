namespace Engine.Rendering;

/// <summary>Lists of spares (meshes, instance groups) whose order does not matter.</summary>
internal static class SpareLists
{
    /// <summary>Takes the item at <paramref name="index"/> out, the last one taking its place; null for an index below 0.</summary>
    public static T? TakeAt<T>(List<T> spares, int index)
        where T : class
    {
        if (index < 0)
        {
            return null;
        }
        T taken = spares[index];
        spares[index] = spares[^1];
        spares.RemoveAt(spares.Count - 1);
        return taken;
    }
}
