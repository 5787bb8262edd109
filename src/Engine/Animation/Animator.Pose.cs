using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>Finding the targets of a clip's tracks and applying the pose of a moment.</summary>
public sealed partial class Animator
{
    private void Apply(AnimatorState state, float time)
    {
        if (SceneObject == null)
        {
            return;
        }
        object?[] targets = state.Targets ??= Bind(state);
        IReadOnlyList<AnimationTrack> tracks = state.Clip.Tracks;
        for (int i = 0; i < targets.Length; i++)
        {
            object? target = targets[i];
            if (target == null)
            {
                continue;
            }
            AnimationTrack track = tracks[i];
            Vector4 value = track.Evaluate(time);
            switch (track.Property)
            {
                case AnimatedProperty.LocalPosition:
                    ((Transform)target).LocalPosition = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    ((Transform)target).LocalScale = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.LocalRotation:
                    ((Transform)target).LocalEulerAngles = new Vector3(value.X, value.Y, value.Z);
                    break;
                case AnimatedProperty.Alpha:
                    ((IAnimatedAlpha)target).Alpha = value.X;
                    break;
                case AnimatedProperty.Color:
                    ((IAnimatedColor)target).Color = new Color(value.X, value.Y, value.Z, value.W);
                    break;
                case AnimatedProperty.Fill:
                    ((IAnimatedFill)target).FillAmount = value.X;
                    break;
            }
        }
    }

    private object?[] Bind(AnimatorState state)
    {
        IReadOnlyList<AnimationTrack> tracks = state.Clip.Tracks;
        var targets = new object?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            SceneObject? owner = FindByPath(track.Path);
            object? target = owner == null ? null : track.Property switch
            {
                AnimatedProperty.Alpha => owner.GetBehaviour<IAnimatedAlpha>(),
                AnimatedProperty.Color => owner.GetBehaviour<IAnimatedColor>(),
                AnimatedProperty.Fill => owner.GetBehaviour<IAnimatedFill>(),
                _ => owner.Transform,
            };
            if (target == null)
            {
                PlatformLog.Warning(owner == null
                    ? $"The clip '{state.Clip.Name}' of the animator on '{SceneObject.Name}' finds nothing at '{track.Path}'."
                    : $"The clip '{state.Clip.Name}' of the animator on '{SceneObject.Name}' finds nothing that takes {track.Property} on '{owner.Name}'.");
            }
            targets[i] = target;
        }
        return targets;
    }

    private SceneObject? FindByPath(string path)
    {
        Transform? walk = Transform;
        if (path.Length == 0)
        {
            return walk.SceneObject;
        }
        // Walked name by name without splitting: a state entered for the first time mid-race makes no strings.
        ReadOnlySpan<char> rest = path;
        while (walk != null)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> name = slash < 0 ? rest : rest[..slash];
            walk = Child(walk, name);
            if (slash < 0)
            {
                break;
            }
            rest = rest[(slash + 1)..];
        }
        return walk?.SceneObject;
    }

    private static Transform? Child(Transform parent, ReadOnlySpan<char> name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (name.SequenceEqual(child.SceneObject.Name))
            {
                return child;
            }
        }
        return null;
    }
}
