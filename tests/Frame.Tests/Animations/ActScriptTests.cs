using Engine.Hosting;
using Frame.Animations;

namespace Frame.Tests.Animations;

public sealed class ActScriptTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private long Frame => mHost.Runtime.FrameCount;

    /// <summary>A kept script runs its steps in the frames the same steps in a sequence would, each time it is run.</summary>
    [Fact]
    public void AScriptKeepsTheFramesOfASequenceRunAfterRunFromAnyStep()
    {
        var log = new List<string>();
        int waits = 0;
        void Steps(Action<string, Action> action, Action<Func<bool>> until, Action<float> delay)
        {
            action("a", () => log.Add("a@" + Frame));
            until(() => ++waits % 3 == 0);
            delay(0.05f);
            action("b", () => log.Add("b@" + Frame));
        }
        List<string> Run(Action start)
        {
            log.Clear();
            long started = Frame;
            start();
            for (int i = 0; i < 20; i++)
            {
                mHost.Step();
            }
            return [.. log.Select(entry => entry[..2] + (long.Parse(entry[2..]) - started))];
        }

        IActSet sequence = Act.Sequence();
        Steps((_, a) => sequence.Action(a), u => sequence.Update(u), d => sequence.Delay(d));
        List<string> expected = Run(() => sequence.Run());
        var script = new ActScript();
        Steps((_, a) => script.Action(a), u => script.Until(u), d => script.Delay(d));

        Assert.Equal(expected, Run(() => script.Run()));
        Assert.True(script.IsDone);
        Assert.Equal(expected, Run(() => script.Run()));
        // From the delay on: b comes as many frames after the start as it came after a's frame.
        List<string> fromDelay = Run(() => script.Run(from: 2));
        Assert.Equal(["b@" + (long.Parse(expected[1][2..]) - long.Parse(expected[0][2..]) - 3)], fromDelay);
    }

    /// <summary>Stopped, a script gets one more step, as a disposed act does; run again meanwhile, it starts over instead.</summary>
    [Fact]
    public void AStoppedScriptTakesOneMoreStepAndARunMeanwhileStartsItOver()
    {
        int counted = 0;
        var script = new ActScript().Until(() => ++counted >= 1000);
        // Run, step, stop, maybe run again, then two more steps: how often the wait was asked, and whether it is over.
        (int, bool) Play(bool runAgain)
        {
            script.Run();
            mHost.Step();
            script.Stop();
            if (runAgain)
            {
                script.Run();
            }
            mHost.Step();
            mHost.Step();
            return (counted, script.IsDone);
        }

        Assert.Equal((2, true), Play(runAgain: false));
        Assert.Equal((5, false), Play(runAgain: true));
    }
}
