/*
 * Checks when trigger contacts are reported, to whom, and how often. Listen puts a TriggerRecorder
 * on a collider's object, and all recorders write to the one log of the test. A test then moves or
 * switches colliders, steps the host so that contacts are worked out, and compares the log through
 * AssertLog, which also empties it. Each check therefore covers only what was heard since the one
 * before, and the order of steps and checks matters.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixtures;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mLog = [];

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void EnterReachesBothSidesOnceUntilTheySeparate()
    {
        BoxCollider coin = Listen(Block("Coin", new Vector3(0f, 1f, 10f), Vector3.One, Layers.TRIGGERS, isTrigger: true));
        BoxCollider runner = Listen(Block("Runner", new Vector3(0f, 1f, 0f), Vector3.One, Layers.ACTORS));
        mHost.Step();
        Assert.Empty(mLog);

        // The unit boxes overlap while their centres are less than 1 apart, so every position of
        // this walk touches the coin; still only one entry per side may appear.
        for (float z = 9.2f; z <= 10.8f; z += 0.2f)
        {
            runner.Transform.Position = new Vector3(0f, 1f, z);
            mHost.Step();
        }
        AssertLog("Coin<-Runner", "Runner<-Coin");

        // A step spent apart ends the contact, without any entry of its own; without it the next
        // overlap would count as the same contact.
        runner.Transform.Position = new Vector3(0f, 1f, 12f);
        mHost.Step();
        Assert.Empty(mLog);
        // Raised by 0.9, the runner overlaps the coin by only 0.1 in height, which is enough for a
        // new contact.
        runner.Transform.Position = new Vector3(0f, 1.9f, 10f);
        mHost.Step();
        AssertLog("Coin<-Runner", "Runner<-Coin");
        Assert.True(coin.IsTrigger);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void ContactNeedsATriggerOnEitherSide(bool isFirstTrigger, bool isSecondTrigger, bool reports)
    {
        Listen(Block("First", new Vector3(0f, 0f, 5f), Vector3.One, isTrigger: isFirstTrigger));
        BoxCollider second = Listen(Block("Second", new Vector3(0f, 0f, 0f), Vector3.One, isTrigger: isSecondTrigger));
        mHost.Step();
        second.Transform.Position = new Vector3(0.5f, 0.5f, 5.5f);
        mHost.Step();

        if (reports)
        {
            AssertLog("First<-Second", "Second<-First");
        }
        else
        {
            Assert.Empty(mLog);
        }
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    public void SwitchedOffCollidersAreSilentAndLeaveTheirContacts(string what)
    {
        Listen(Block("Coin", new Vector3(0f, 0f, 5f), Vector3.One, isTrigger: true));
        BoxCollider runner = Listen(Block("Runner", new Vector3(0f, 0f, 5f), Vector3.One));
        // Switched off before the first step, so the overlapping pair has never been in contact
        // when the silence is checked.
        SwitchOff(runner, what);
        mHost.Run(3);
        Assert.Empty(mLog);

        SwitchOn(runner, what);
        mHost.Step();
        AssertLog("Coin<-Runner", "Runner<-Coin");

        // Off and on again between two steps while still overlapping: the contact begins anew.
        SwitchOff(runner, what);
        // No step sees the collider switched off, so the switch itself has to end the contact;
        // comparing only the state at each step would miss it.
        SwitchOn(runner, what);
        mHost.Step();
        AssertLog("Coin<-Runner", "Runner<-Coin");
        mHost.Step();
        Assert.Empty(mLog);
    }

    [Fact]
    public void DisabledHandlerIsNotCalledButTheOtherSideStillIs()
    {
        Listen(Block("Coin", new Vector3(0f, 0f, 5f), Vector3.One, isTrigger: true));
        BoxCollider runner = Listen(Block("Runner", new Vector3(0f, 0f, 5f), Vector3.One));
        // Only the recorder is disabled. The runner's collider still takes part, so the coin must
        // hear of it.
        runner.SceneObject.GetBehaviour<TriggerRecorder>()!.Enabled = false;
        mHost.Step();
        AssertLog("Coin<-Runner");
    }

    [Fact]
    public void PartsOfOneBodyOrObjectNeverReportEachOther()
    {
        var runner = new SceneObject("Runner");
        runner.AddBehaviour<PhysicsBody>();
        runner.AddBehaviour<BoxCollider>();
        // Two boxes in the same place, one of them a trigger, would normally report; being on the
        // same object keeps them silent.
        runner.AddBehaviour<BoxCollider>().IsTrigger = true;
        runner.AddBehaviour<TriggerRecorder>().Log = mLog;
        BoxCollider magnet = Listen(Block("Magnet", Vector3.Zero, new Vector3(4f), isTrigger: true));
        magnet.Transform.SetParent(runner.Transform);
        Listen(Block("Coin", new Vector3(0f, 0f, 10f), Vector3.One, isTrigger: true));
        mHost.Step();
        Assert.Empty(mLog);

        // The runner's own boxes end at z = 8.5, short of the coin at 9.5, while the magnet
        // reaches to 10 and touches it alone.
        runner.Transform.Position = new Vector3(0f, 0f, 8f);
        mHost.Step();
        AssertLog("Coin<-Magnet", "Magnet<-Coin");
        runner.Transform.Position = new Vector3(0f, 0f, 10f);
        mHost.Step();
        // The runner's two boxes each begin a contact, and each is heard on both sides, which
        // makes four entries. The magnet has been touching the coin since the step before and adds
        // none.
        AssertLog("Coin<-Runner", "Coin<-Runner", "Runner<-Coin", "Runner<-Coin");
    }

    [Fact]
    public void CoinSwitchedOffByItsHandlerIsTakenByOneRunnerOnly()
    {
        Listen(Block("Coin", new Vector3(0f, 0f, 5f), Vector3.One, isTrigger: true)).SceneObject.GetBehaviour<TriggerRecorder>()!.HidesOnEnter = true;
        Listen(Block("RunnerA", new Vector3(0f, 0f, 4.6f), Vector3.One));
        // The runners overlap each other as well, but neither is a trigger, so that pair adds
        // nothing to the log.
        Listen(Block("RunnerB", new Vector3(0f, 0f, 5.4f), Vector3.One));
        mHost.Step();

        // The first runner's contact takes the coin; its own side still hears of it, the second runner's contact is void.
        Assert.Equal(2, mLog.Count);
        Assert.Single(mLog, entry => entry.StartsWith("Coin<-", StringComparison.Ordinal));
        // Which runner comes first is left open, so its name is cut from the coin's entry, after
        // the six characters of "Coin<-".
        string runner = mLog.Single(entry => entry.StartsWith("Coin<-", StringComparison.Ordinal))[6..];
        Assert.Contains(runner + "<-Coin", mLog);
    }

    [Fact]
    public void ThrowingHandlerIsReportedAndTheOthersStillHear()
    {
        // Lets the step carry on after a handler throws, so that the exception arrives through
        // ErrorLog instead of ending the test.
        mHost.RethrowExceptions = false;
        var reports = new List<string>();
        void OnReported(Exception exception, string where) => reports.Add(where + ":" + exception.Message);
        ErrorLog.Reported += OnReported;
        try
        {
            BoxCollider coin = Listen(Block("Coin", new Vector3(0f, 0f, 5f), Vector3.One, isTrigger: true));
            coin.SceneObject.GetBehaviour<TriggerRecorder>()!.Throws = true;
            // A second recorder on the same object, which does not throw, shows that the first
            // one's exception does not keep its neighbour from being called. The first logs before
            // it throws, so the coin has two entries.
            coin.SceneObject.AddBehaviour<TriggerRecorder>().Log = mLog;
            Listen(Block("Runner", new Vector3(0f, 0f, 5f), Vector3.One));
            mHost.Step();

            AssertLog("Coin<-Runner", "Coin<-Runner", "Runner<-Coin");
            Assert.Equal(["TriggerRecorder.OnTriggerEnter on 'Coin':boom"], reports);
        }
        finally
        {
            // The event is static and outlives the test; left subscribed, the handler would go on
            // collecting reports from others.
            ErrorLog.Reported -= OnReported;
        }
    }

    private static void SwitchOff(BoxCollider collider, string what)
    {
        if (what == "collider")
        {
            collider.Enabled = false;
        }
        else
        {
            collider.SceneObject.SetActive(false);
        }
    }

    private static void SwitchOn(BoxCollider collider, string what)
    {
        if (what == "collider")
        {
            collider.Enabled = true;
        }
        else
        {
            collider.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Adds a new recorder on each call, so listening twice to one object would double its entries.
    /// Returns the collider it was given, so that it can wrap Block.
    /// </summary>
    private BoxCollider Listen(BoxCollider collider)
    {
        collider.SceneObject.AddBehaviour<TriggerRecorder>().Log = mLog;
        return collider;
    }

    /// <summary>The contacts heard since the last check, in any order.</summary>
    private void AssertLog(params string[] expected)
    {
        // Sorted copies make the order irrelevant while repeats still count: a contact heard twice
        // must be expected twice.
        string[] sorted = [.. expected];
        Array.Sort(sorted, StringComparer.Ordinal);
        string[] actual = [.. mLog];
        Array.Sort(actual, StringComparer.Ordinal);
        Assert.Equal(sorted, actual);
        mLog.Clear();
    }
}
