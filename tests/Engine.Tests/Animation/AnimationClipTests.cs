/*
 * Checks keyframe sampling and the clip builder with no runtime or scene. Tracks are built by hand
 * where the sampled value matters, and through AnimationClip.Build where the assembled clip does.
 * Time is passed straight to Evaluate, so each expected number follows from the keys alone.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// The eased rows are cubic: 0.5³ = 0.125 for EaseIn, 1 − 0.5³ = 0.875 for EaseOut, and 4 ×
    /// 0.25³ = 0.0625 in the first half of EaseInOut. Step holds the first key's value until the
    /// next key.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.5f, 0.5f)]
    [InlineData(Interpolation.EaseIn, 0.5f, 0.125f)]
    [InlineData(Interpolation.EaseOut, 0.5f, 0.875f)]
    [InlineData(Interpolation.EaseInOut, 0.25f, 0.0625f)]
    [InlineData(Interpolation.EaseInOut, 0.75f, 0.9375f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    public void SegmentsFollowTheCurveOfTheirFirstKey(Interpolation interpolation, float progress, float expected)
    {
        // Values 10 -> 20 over 2..4 s: the curve is read back from the value half way.
        var track = new AnimationTrack("", AnimatedProperty.Alpha, [Keyframe.Of(2f, 10f, interpolation), Keyframe.Of(4f, 20f)]);
        // For EaseIn at progress 0.5 this samples 3 s and expects 11.25.
        Assert.Equal(10f + 10f * expected, track.Evaluate(2f + 2f * progress).X, 4);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 7f)]
    [InlineData(9f, 7f)]
    public void EvaluationClampsOutsideTheKeysAndJumpsAtEqualTimes(float time, float expected)
    {
        // Two keys share 2 s: sampling exactly there gives the later one, 7, while 1.5 s still
        // lies between the two 3s.
        var track = new AnimationTrack("", AnimatedProperty.Fill,
            [Keyframe.Of(0f, 1f), Keyframe.Of(1f, 3f), Keyframe.Of(2f, 3f), Keyframe.Of(2f, 7f)]);
        Assert.Equal(expected, track.Evaluate(time).X, 5);
    }

    [Fact]
    public void BuilderWritesEveryKindOfTrackAndSortsEvents()
    {
        // The events are added late one first, so the order read back below comes from sorting.
        AnimationClip clip = AnimationClip.Build("Show", 0.35f)
            .Scale("", Interpolation.EaseOut, (0f, 0.8f), (0.35f, 1f))
            .Alpha("", (0f, 0f), (0.2f, 1f))
            .Position("Panel", (0f, new Vector3(0, -50, 0)), (0.35f, Vector3.Zero))
            .Color("Panel/Title", (0f, Color.Black), (0.35f, Color.White))
            .Event(0.35f, "Shown")
            .Event(0f, "Showing")
            .Looping();
        Assert.Equal(("Show", 0.35f, true), (clip.Name, clip.Length, clip.Loop));
        Assert.Equal(
            [AnimatedProperty.LocalScale, AnimatedProperty.Alpha, AnimatedProperty.LocalPosition, AnimatedProperty.Color],
            clip.Tracks.Select(track => track.Property));
        // A scale key takes one number and writes it to X, Y and Z, leaving W at 0.
        Assert.Equal(new Vector4(0.8f, 0.8f, 0.8f, 0f), clip.Tracks[0].Evaluate(0f));
        Assert.Equal(Interpolation.EaseOut, clip.Tracks[0].Keys[0].Interpolation);
        Assert.Equal(["Showing", "Shown"], clip.Events.Select(e => e.Name));
    }

    [Fact]
    public void AuthoringMistakesAreRefused()
    {
        // Key times may not run backwards, though equal ones are allowed.
        Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimatedProperty.Alpha, [Keyframe.Of(1f, 0f), Keyframe.Of(0.5f, 1f)]));
        Assert.Throws<ArgumentException>(() => new AnimationTrack("", AnimatedProperty.Alpha, []));
        Assert.Throws<ArgumentException>(() => AnimationClip.Build("A", 1f).Event(1.5f, "Late").ToClip());
        Assert.Throws<ArgumentException>(() => AnimationClip.Build("A", 1f).Event(0.5f, "").ToClip());
        // A loop needs a length above zero, as a clip of no length could not advance.
        Assert.Throws<ArgumentException>(() => AnimationClip.Build("Pose", 0f).Looping().ToClip());
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.Build("A", -1f).ToClip());
    }
}
