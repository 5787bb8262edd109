namespace Engine.Resources;

/// <summary>An object template: code that builds a fresh scene object (with its children and behaviours) each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> mBuild;

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        mBuild = build;
    }

    /// <summary>The resource path the template is registered under ("UILobby", "CharacterParts/Body/CharacterBody1").</summary>
    public string Path { get; }

    public SceneObject Instantiate() => mBuild();
}
