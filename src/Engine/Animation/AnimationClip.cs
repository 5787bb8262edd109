namespace Engine.Animation;

/// <summary>A named animation of a given length: tracks that drive properties of the animator's object and its descendants, and events at set times.</summary>
/// <remarks>Clips never change once made, so one clip can be shared by any number of animators.</remarks>
public sealed class AnimationClip
{
    /// <summary>The shortest looping clip: a shorter loop would spin through thousands of loops in one step.</summary>
    public const float MIN_LOOP_LENGTH = 0.001f;

    private readonly AnimationTrack[] mTracks;
    private readonly AnimationEvent[] mEvents;

    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationTrack> tracks, IReadOnlyList<AnimationEvent> events)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"The clip '{name}' needs a length of 0 seconds or more.");
        }
        if (loop && length < MIN_LOOP_LENGTH)
        {
            throw new ArgumentException($"The looping clip '{name}' needs a length of at least {MIN_LOOP_LENGTH} s.", nameof(loop));
        }
        Name = name;
        Length = length;
        Loop = loop;
        mTracks = [.. tracks];
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent animationEvent = events[i];
            if (string.IsNullOrEmpty(animationEvent.Name))
            {
                throw new ArgumentException($"Event {i} of the clip '{name}' has no name.", nameof(events));
            }
            if (!(animationEvent.Time >= 0f && animationEvent.Time <= length))
            {
                throw new ArgumentException($"The event '{animationEvent.Name}' of the clip '{name}' lies outside 0..{length} s.", nameof(events));
            }
        }
        // A stable order: events at one moment fire in the order they were written.
        mEvents = [.. events.OrderBy(animationEvent => animationEvent.Time)];
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over when it reaches its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => mTracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => mEvents;

    /// <summary>Starts a clip written in code: <c>AnimationClip.Build("Show", 0.35f).Scale("", (0f, 0.8f), (0.35f, 1f)).Event(0.35f, "Shown")</c>.</summary>
    public static AnimationClipBuilder Build(string name, float length) => new(name, length);

    public override string ToString() => Name;
}
