namespace Engine.Resources;

/// <summary>The object templates of a runtime, keyed by resource path (exact, case-sensitive).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> mTemplates = new(StringComparer.Ordinal);
    private readonly Runtime mRuntime;

    public TemplateRegistry(Runtime runtime)
    {
        mRuntime = runtime;
    }

    public int Count => mTemplates.Count;

    public IEnumerable<string> Paths => mTemplates.Keys;

    /// <summary>Registers (or replaces) the template at <paramref name="path"/>.</summary>
    public void Register(string path, Func<SceneObject> build)
    {
        mTemplates[path] = new Template(path, build, mRuntime);
    }

    public bool Contains(string path) => mTemplates.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null when none is registered.</summary>
    public Template? Load(string path) => mTemplates.TryGetValue(path, out Template? template) ? template : null;
}
