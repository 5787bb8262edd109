namespace Engine.Resources;

/// <summary>An object template: code that builds a fresh scene object (with its children and behaviours) each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> mBuild;
    private readonly Runtime? mRuntime;

    /// <summary>A template that builds in <paramref name="runtime"/>, or, without one, in the runtime that instantiates it.</summary>
    public Template(string path, Func<SceneObject> build, Runtime? runtime = null)
    {
        Path = path;
        mBuild = build;
        mRuntime = runtime;
    }

    /// <summary>The resource path the template is registered under ("UILobby", "CharacterParts/Body/CharacterBody1").</summary>
    public string Path { get; }

    public SceneObject Instantiate()
    {
        if (mRuntime == null)
        {
            return mBuild();
        }
        using Runtime.RunningScope running = mRuntime.EnterThread();
        return mBuild();
    }
}
