using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>The animator's parameters: triggers, bools and floats by name.</summary>
/// <remarks>
/// A parameter exists once it is added here, used in a transition condition or named as a state's speed
/// parameter. Setting or reading a name that does not exist, or exists as another kind, logs one warning per
/// name and does nothing (reads give false or 0).
/// </remarks>
public sealed partial class Animator
{
    private readonly List<Parameter> mParameters = [];
    private readonly Dictionary<string, int> mParameterIndices = [];
    private readonly HashSet<string> mWarnedParameters = [];

    public void AddTrigger(string name) => DeclareParameter(name, AnimatorParameterKind.Trigger);

    public void AddBool(string name, bool value = false) => mParameters[DeclareParameter(name, AnimatorParameterKind.Bool)].Value = value ? 1f : 0f;

    public void AddFloat(string name, float value = 0f) => mParameters[DeclareParameter(name, AnimatorParameterKind.Float)].Value = value;

    public bool HasParameter(string name) => mParameterIndices.ContainsKey(name);

    /// <summary>The kind of the named parameter, or null when there is none.</summary>
    public AnimatorParameterKind? GetParameterKind(string name) =>
        mParameterIndices.TryGetValue(name, out int index) ? mParameters[index].Kind : null;

    /// <summary>Sets the trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 0f);

    public bool GetTrigger(string name) => Read(name, AnimatorParameterKind.Trigger) != 0f;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(name, AnimatorParameterKind.Bool) != 0f;

    public void SetFloat(string name, float value) => Write(name, AnimatorParameterKind.Float, value);

    public float GetFloat(string name) => Read(name, AnimatorParameterKind.Float);

    /// <summary>The index of the parameter, made when new; a name taken by another kind is an authoring error.</summary>
    internal int DeclareParameter(string name, AnimatorParameterKind kind)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (mParameterIndices.TryGetValue(name, out int index))
        {
            if (mParameters[index].Kind != kind)
            {
                throw new ArgumentException($"The animator parameter '{name}' is a {mParameters[index].Kind}, not a {kind}.", nameof(name));
            }
            return index;
        }
        mParameters.Add(new Parameter(kind));
        mParameterIndices.Add(name, mParameters.Count - 1);
        return mParameters.Count - 1;
    }

    private void Write(string name, AnimatorParameterKind kind, float value)
    {
        if (TryFind(name, kind, out int index))
        {
            mParameters[index].Value = value;
        }
    }

    private float Read(string name, AnimatorParameterKind kind) => TryFind(name, kind, out int index) ? mParameters[index].Value : 0f;

    private bool TryFind(string name, AnimatorParameterKind kind, out int index)
    {
        if (name != null && mParameterIndices.TryGetValue(name, out index) && mParameters[index].Kind == kind)
        {
            return true;
        }
        index = -1;
        if (name == null || mWarnedParameters.Add(name))
        {
            PlatformLog.Warning($"The animator on '{SceneObject?.Name}' has no {kind} parameter '{name}'.");
        }
        return false;
    }

    private sealed class Parameter(AnimatorParameterKind kind)
    {
        public AnimatorParameterKind Kind { get; } = kind;

        public float Value { get; set; }
    }
}
