/*
 * Turns a state and a clip time into values on scene objects. Apply gets the state's targets,
 * binding them on first use, then evaluates each track and writes the result to the target at the
 * same index. Bind and AllTargetsFound both look up targets through FindTarget, which walks the
 * track's path from the animator's own transform. The targets stay cached on the state until
 * Rebind clears them, so later changes to the hierarchy go unnoticed until then.
 */
using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Animation;

/// <summary>Finding the targets of a clip's tracks and applying the pose of a moment.</summary>
public sealed partial class Animator
{
    private void Apply(AnimatorState state, float time)
    {
        // Play can get here while the animator has no object; the targets then stay unbound and a
        // later call finds them.
        if (SceneObject == null)
        {
            return;
        }
        object?[]? targets = state.Targets;
        if (targets == null)
        {
            // Stored before BindAhead runs, so that the loop there skips this state. A target that
            // was not found stays null in the array: it is warned about once per binding and not
            // looked for again before Rebind.
            targets = state.Targets = Bind(state, warn: true)!;
            BindAhead();
        }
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
            // The casts rely on FindTarget choosing the target by the same property. A new
            // property needs a case in both places: without one, FindTarget falls back to the
            // transform and nothing is written here.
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

    // The first state played finds the targets of every other state as well, so that a state entered for the first
    // time later (a rider's jump mid-race) allocates nothing. A state whose targets are not all there yet (built
    // after the animator first played) is bound on its entry instead, with the warning then.
    private void BindAhead()
    {
        foreach (AnimatorState state in mStates)
        {
            if (state.Targets == null && AllTargetsFound(state))
            {
                state.Targets = Bind(state, warn: false);
            }
        }
    }

    /// <summary>
    /// All or nothing: a partly filled array would count as bound, so targets built later would
    /// never be found and no warning would be logged. A clip without tracks passes and gets an
    /// empty array.
    /// </summary>
    private bool AllTargetsFound(AnimatorState state)
    {
        IReadOnlyList<AnimationTrack> tracks = state.Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (FindTarget(tracks[i]) == null)
            {
                return false;
            }
        }
        return true;
    }

    private object? FindTarget(AnimationTrack track)
    {
        SceneObject? owner = FindByPath(track.Path);
        return owner == null ? null : track.Property switch
        {
            AnimatedProperty.Alpha => owner.GetBehaviour<IAnimatedAlpha>(),
            AnimatedProperty.Color => owner.GetBehaviour<IAnimatedColor>(),
            AnimatedProperty.Fill => owner.GetBehaviour<IAnimatedFill>(),
            _ => owner.Transform,
        };
    }

    private object?[] Bind(AnimatorState state, bool warn)
    {
        IReadOnlyList<AnimationTrack> tracks = state.Clip.Tracks;
        var targets = new object?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            object? target = FindTarget(track);
            if (target == null && warn)
            {
                // The path is walked a second time only to tell a missing object from an object
                // that lacks the needed behaviour.
                SceneObject? owner = FindByPath(track.Path);
                PlatformLog.Warning(owner == null
                    ? $"The clip '{state.Clip.Name}' of the animator on '{SceneObject.Name}' finds nothing at '{track.Path}'."
                    : $"The clip '{state.Clip.Name}' of the animator on '{SceneObject.Name}' finds nothing that takes {track.Property} on '{owner.Name}'.");
            }
            targets[i] = target;
        }
        return targets;
    }

    /// <summary>
    /// For "Body/Arm" the first pass looks for "Body" and leaves "Arm"; the second finds no slash,
    /// looks for "Arm" and stops. A name missing on the way ends the walk with null. A trailing
    /// slash leaves an empty last name, which matches only a child with an empty name.
    /// </summary>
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

    /// <summary>
    /// Looks at direct children only and compares names exactly, case included. Among siblings of
    /// the same name, the one with the lowest index wins.
    /// </summary>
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
