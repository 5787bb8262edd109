using System.Numerics;

namespace Engine.Animation;

/// <summary>The keys of one property of one target, found by a path of child names from the animator's object ("" is the object itself).</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] mKeys;

    public AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Count == 0)
        {
            throw new ArgumentException("A track needs at least one key.", nameof(keys));
        }
        mKeys = new Keyframe[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            Keyframe key = keys[i];
            if (!float.IsFinite(key.Time) || key.Time < 0f)
            {
                throw new ArgumentException($"Key {i} of the {property} track at '{path}' has the time {key.Time}; times start at 0.", nameof(keys));
            }
            if (i > 0 && key.Time < mKeys[i - 1].Time)
            {
                throw new ArgumentException($"The keys of the {property} track at '{path}' go back in time at key {i}.", nameof(keys));
            }
            mKeys[i] = key;
        }
        Path = path;
        Property = property;
    }

    /// <summary>Child names joined by '/', from the animator's object down to the target.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => mKeys;

    /// <summary>The value at <paramref name="time"/>; before the first key it is the first key's value, after the last the last's.</summary>
    public Vector4 Evaluate(float time)
    {
        Keyframe[] keys = mKeys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }
        // The segment [keys[low], keys[low + 1]) that holds the time; equal key times make a jump.
        int low = 0;
        int high = last;
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (keys[middle].Time <= time)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        Keyframe from = keys[low];
        Keyframe to = keys[low + 1];
        float progress = (time - from.Time) / (to.Time - from.Time);
        return Vector4.Lerp(from.Value, to.Value, Shape(from.Interpolation, progress));
    }

    private static float Shape(Interpolation interpolation, float t)
    {
        switch (interpolation)
        {
            case Interpolation.EaseIn:
                return t * t * t;
            case Interpolation.EaseOut:
                float rest = 1f - t;
                return 1f - rest * rest * rest;
            case Interpolation.EaseInOut:
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }
                float back = -2f * t + 2f;
                return 1f - back * back * back / 2f;
            case Interpolation.Step:
                return 0f;
            default:
                return t;
        }
    }
}
