/*
 * Drives fades on a headless host one step at a time and checks the values their callbacks
 * receive. FadeValue only queues the fade and returns its task; the values arrive during later
 * steps, so each test starts its fades, steps the host, then inspects the recorded list and the
 * task.
 */
using Engine;
using Platform.SoundPlayer;

namespace Game.Tests.Platform.SoundPlayer;

public sealed class CoroutineManagerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so no test sees another's host or values.
    /// </summary>
    private readonly Engine.Hosting.HeadlessHost mHost = new();
    private readonly List<float> mValues = [];

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void AFadeRisesFromItsStartAndEndsExactlyOnItsTarget()
    {
        Task fade = CoroutineManager.FadeValue(mValues.Add, 0f, 1f, 1f);

        Assert.Empty(mValues);
        Assert.True(mHost.RunUntil(() => fade.IsCompleted, 100));

        Assert.True(fade.IsCompletedSuccessfully);
        Assert.Equal(0f, mValues[0]);
        Assert.Equal(1f, mValues[^1]);
        // At about 60 steps a second, one second gives the start value plus 60 rises, 61 in all;
        // the range leaves room for one more from float rounding.
        Assert.InRange(mValues.Count, 61, 62);
        for (int i = 1; i < mValues.Count; i++)
        {
            Assert.True(mValues[i] > mValues[i - 1], "the values rise every frame");
        }
        Assert.Single(mHost.Runtime.Objects, static sceneObject => sceneObject.Name == CoroutineManager.OBJECT_NAME);
    }

    [Fact]
    public void NothingHappensOnTheFrameAFadeStartsEvenWhenTheRunnerComesLater()
    {
        var starter = new SceneObject("Starter").AddBehaviour<Starter>();
        starter.Values = mValues;
        // This empty fade brings the runner into being after the starter, so the runner updates
        // later in the pass and could wrongly advance the new fade at once.
        _ = CoroutineManager.FadeValue(static _ => { }, 0f, 0f, 0f);

        mHost.Step();
        Assert.Empty(mValues);
        mHost.Step();
        Assert.Equal([2f], mValues);
        mHost.Run(40);
        Assert.Equal(4f, mValues[^1]);
    }

    [Fact]
    public void AZeroTimeFadeHandsOverItsTargetOnTheNextFrame()
    {
        Task fade = CoroutineManager.FadeValue(mValues.Add, 3f, 5f, 0f);

        mHost.Step();

        // The start value 3 is skipped.
        Assert.Equal([5f], mValues);
        Assert.True(fade.IsCompletedSuccessfully);
    }

    [Fact]
    public void AFailingCallbackFaultsItsFadeOnly()
    {
        Task failing = CoroutineManager.FadeValue(static _ => throw new InvalidOperationException("boom"), 0f, 1f, 1f);
        Task other = CoroutineManager.FadeValue(mValues.Add, 0f, 1f, 0.1f);

        Assert.Throws<InvalidOperationException>(mHost.Step);
        Assert.True(failing.IsFaulted);
        // The second fade still got its first value in the step that threw.
        Assert.Equal([0f], mValues);
        mHost.Run(10);
        Assert.True(other.IsCompletedSuccessfully);
    }

    // Starts a fade from 2 to 4 in its first update, before the runner's update in the same pass.
    private sealed class Starter : Behaviour
    {
        private bool mStarted;

        public List<float> Values { get; set; } = [];

        protected override void Update()
        {
            if (!mStarted)
            {
                mStarted = true;
                _ = CoroutineManager.FadeValue(Values.Add, 2f, 4f, 0.5f);
            }
        }
    }
}
