/*
 * Collects tracks and events through chained calls and passes them to the clip constructor when
 * the builder is converted or ToClip is called. The typed methods turn their tuples into
 * keyframes, some through AddVectors or AddFloats, and all end in Track, which appends to one
 * shared list. A bad path or bad key times throw at the call that adds the track, while the name,
 * length, loop flag and events are checked only when the clip is made.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>Writes a clip in code, one track or event per call; converts to <see cref="AnimationClip"/> where one is expected.</summary>
/// <remarks>
/// Each property comes in two forms: keys alone (linear between them) or an interpolation first that every
/// segment of the track uses. <see cref="Track"/> takes keys with their own interpolations.
/// </remarks>
public sealed class AnimationClipBuilder
{
    private readonly string mName;
    private readonly float mLength;
    private readonly List<AnimationTrack> mTracks = [];
    private readonly List<AnimationEvent> mEvents = [];
    private bool mLoop;

    /// <summary>
    /// Nothing is checked here: a null name or a negative length throws later, from ToClip.
    /// </summary>
    internal AnimationClipBuilder(string name, float length)
    {
        mName = name;
        mLength = length;
    }

    /// <summary>
    /// Every conversion makes a new clip, so convert once and keep the result where several
    /// animators are to share it.
    /// </summary>
    public static implicit operator AnimationClip(AnimationClipBuilder builder) => builder.ToClip();

    /// <summary>
    /// The last call wins. A looping clip shorter than AnimationClip.MIN_LOOP_LENGTH throws in
    /// ToClip, not here.
    /// </summary>
    public AnimationClipBuilder Looping(bool loop = true)
    {
        mLoop = loop;
        return this;
    }

    public AnimationClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalPosition, interpolation, keys);

    public AnimationClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalScale, interpolation, keys);

    /// <summary>A uniform scale: each value applies to x, y and z.</summary>
    public AnimationClipBuilder Scale(string path, params (float Time, float Value)[] keys) => Scale(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Scale(string path, Interpolation interpolation, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // The interpolation stored with a key shapes the segment that starts at it, so the
            // last key's is never used. With EaseIn, the keys (0, 0) and (1, 8) give 8 * 0.5^3 = 1
            // at 0.5 s.
            frames[i] = Keyframe.Of(keys[i].Time, new Vector3(keys[i].Value), interpolation);
        }
        return Track(path, AnimatedProperty.LocalScale, frames);
    }

    /// <summary>Local rotation keyed as Euler angles in degrees, interpolated per angle.</summary>
    public AnimationClipBuilder Rotation(string path, params (float Time, Vector3 Value)[] keys) => Rotation(path, Interpolation.Linear, keys);

    /// <summary>
    /// Angles blend as plain numbers, not along the shortest arc: from 350 to 10 the halfway value
    /// is 180. Key 370 instead of 10 to turn the short way.
    /// </summary>
    public AnimationClipBuilder Rotation(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalRotation, interpolation, keys);

    public AnimationClipBuilder Alpha(string path, params (float Time, float Value)[] keys) => Alpha(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Alpha(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        AddFloats(path, AnimatedProperty.Alpha, interpolation, keys);

    public AnimationClipBuilder Fill(string path, params (float Time, float Value)[] keys) => Fill(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Fill(string path, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        AddFloats(path, AnimatedProperty.Fill, interpolation, keys);

    public AnimationClipBuilder Color(string path, params (float Time, Color Value)[] keys) => Color(path, Interpolation.Linear, keys);

    public AnimationClipBuilder Color(string path, Interpolation interpolation, params (float Time, Color Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Of(keys[i].Time, keys[i].Value, interpolation);
        }
        return Track(path, AnimatedProperty.Color, frames);
    }

    /// <summary>A track whose keys carry their own interpolations.</summary>
    public AnimationClipBuilder Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        // The track constructor copies the keys and throws when there are none or when their times
        // go backwards; equal times are allowed and make a jump. Tracks are applied in the order
        // added, so of two that drive the same property of one target, the later wins.
        mTracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    /// <summary>
    /// Events may be added in any order because the clip sorts them by time. A time outside 0 to
    /// the clip's length, or an empty name, throws only in ToClip.
    /// </summary>
    public AnimationClipBuilder Event(float time, string name)
    {
        mEvents.Add(new AnimationEvent(time, name));
        return this;
    }

    /// <summary>
    /// The clip copies both lists, so calls made on the builder afterwards don't reach a clip
    /// already made.
    /// </summary>
    public AnimationClip ToClip() => new(mName, mLength, mLoop, mTracks, mEvents);

    private AnimationClipBuilder AddVectors(string path, AnimatedProperty property, Interpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Of(keys[i].Time, keys[i].Value, interpolation);
        }
        return Track(path, property, frames);
    }

    /// <summary>
    /// For the float properties, Alpha and Fill, the animator reads only the X component of the
    /// evaluated value.
    /// </summary>
    private AnimationClipBuilder AddFloats(string path, AnimatedProperty property, Interpolation interpolation, (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            frames[i] = Keyframe.Of(keys[i].Time, keys[i].Value, interpolation);
        }
        return Track(path, property, frames);
    }
}
