/*
 * Checks the container that creates objects by type or name, keeps them and wires them afterwards.
 * A registration holds a creation callback and an optional wiring callback; Resolve runs the first
 * when no instance exists yet and queues the second until the outermost creation is finished. The
 * tests record callbacks in mEvents and logged warnings in mWarnings, then compare their order and
 * content. They also cover circular creation, recovery after errors and the report on members that
 * wiring left null. The small private classes at the end serve as the objects to create.
 */
using Engine.Hosting;
using Engine.Diagnostics;

namespace Frame.Tests;

public sealed class ContainerTests : IDisposable
{
    private readonly List<string> mWarnings = [];
    private readonly List<string> mEvents = [];

    // The container warns through the log of the runtime it works for.
    private readonly HeadlessHost mHost = new();

    public ContainerTests()
    {
        // xUnit builds a new instance of the class for each test, so both lists start empty and
        // hold only that test's entries.
        mHost.Runtime.Log.Written += OnWritten;
    }

    public void Dispose()
    {
        mHost.Dispose();
    }

    [Fact]
    public void Unregistered_key_warns_and_yields_null()
    {
        var container = new Container();

        // A missing key is no error: the caller gets null and the log gets one warning, with the
        // type's name as the key in the generic form.
        Assert.Null(container.Resolve("Nobody"));
        Assert.Null(container.Resolve<Service>());

        Assert.Equal(["Can't resolve Nobody", "Can't resolve Service"], mWarnings);
    }

    [Fact]
    public void Eager_registration_constructs_at_once_and_lazy_one_on_first_resolve()
    {
        var container = new Container();
        int created = 0;
        // The counter is static and outlives a test instance, so it is reset before use.
        Counted.Constructed = 0;

        // Without a callback the object is built during Register; with one, creation waits for the
        // first Resolve.
        container.Register<Counted>().Register("Lazy", _ =>
        {
            created++;
            return new Service();
        });

        Assert.Equal(1, Counted.Constructed);
        Assert.Equal(0, created);
        Service? first = container.Resolve<Service>("Lazy");
        Assert.Same(first, container.Resolve<Service>("Lazy"));
        Assert.Equal(1, created);
        Assert.Same(container.Resolve<Counted>(), container.Resolve(typeof(Counted)));
        Assert.Equal(1, Counted.Constructed);
    }

    [Fact]
    public void Creation_callback_returning_null_is_asked_again()
    {
        var container = new Container();
        int calls = 0;
        // A null result is not kept, so the second Resolve calls again; the Service made then is
        // kept, and the third Resolve adds no call.
        container.Register("Flaky", _ => ++calls == 1 ? null! : new Service());

        Assert.Null(container.Resolve("Flaky"));
        Assert.NotNull(container.Resolve("Flaky"));
        Assert.NotNull(container.Resolve("Flaky"));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Generic_types_key_by_their_bare_name_and_share_the_key_space_with_names()
    {
        var container = new Container();
        // The runtime name of this type carries an arity suffix, but the container looks it up as
        // plain "Holder"; the type argument plays no part in the key.
        var byName = new Holder<int>();
        container.Register("Holder", _ => byName);

        Assert.Same(byName, container.Resolve<Holder<int>>());
        Assert.Same(byName, container.Resolve("Holder"));
    }

    [Fact]
    public void Registering_a_key_again_keeps_only_the_second_registration()
    {
        var container = new Container();
        var first = new Service();
        var second = new Service();
        bool firstWired = false;

        // The second registration replaces the first as a whole, so the first wiring callback is
        // dropped along with its creation callback.
        container.Register("Shared", _ => first, (_, _) => firstWired = true).Register("Shared", _ => second);

        Assert.Same(second, container.Resolve("Shared"));
        Assert.False(firstWired);
    }

    [Fact]
    public void Wrong_type_raises_invalid_cast()
    {
        var container = new Container().Register<Service>();

        // The object is found but has the wrong type, which raises an error instead of yielding
        // null; only a null input passes through As as null.
        Assert.Throws<InvalidCastException>(() => container.Resolve<Counted>("Service"));
        Assert.Throws<InvalidCastException>(() => container.Resolve("Service").As<Counted>());
        Assert.Null(((object?)null).As<Service>());
    }

    [Fact]
    public void Nested_creations_finish_before_the_outermost_and_wiring_runs_outermost_first_once()
    {
        var container = new Container();
        container
            .Register("A", c =>
            {
                mEvents.Add("create A begins");
                // B, and C within it, are created completely here, but their wiring waits until
                // A's creation has returned.
                c.Resolve("B");
                mEvents.Add("create A ends");
                return new Service();
            }, (_, _) => mEvents.Add("wire A"))
            .Register("B", c =>
            {
                mEvents.Add("create B");
                c.Resolve("C");
                return new Service();
            }, (_, _) => mEvents.Add("wire B"))
            .Register("C", _ =>
            {
                mEvents.Add("create C");
                return new Service();
            }, (_, _) => mEvents.Add("wire C"));

        container.Resolve("A");
        container.Resolve("A");
        // The repeated calls add no events: the instances are kept and each has already been
        // wired.
        container.Resolve("B");

        Assert.Equal(["create A begins", "create B", "create C", "create A ends", "wire A", "wire B", "wire C"], mEvents);
    }

    [Fact]
    public void Resolving_from_wiring_joins_the_queue_while_older_resolvers_wait()
    {
        var container = new Container();
        container
            .Register("A", c =>
            {
                c.Resolve("B");
                return new Service();
            }, (c, _) =>
            {
                mEvents.Add("wire A");
                // C is created at once, but its wiring does not run inside A's: it goes behind B,
                // which has been waiting since A's creation.
                c.Resolve("C");
            })
            .Register("B", _ => new Service(), (_, _) => mEvents.Add("wire B"))
            .Register("C", _ => new Service(), (c, _) =>
            {
                mEvents.Add("wire C");
                c.Resolve("D");
            })
            .Register("D", _ => new Service(), (_, _) => mEvents.Add("wire D"));

        container.Resolve("A");

        // C is queued behind B; D, resolved once the queue has just emptied, drains on its own.
        Assert.Equal(["wire A", "wire B", "wire C", "wire D"], mEvents);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Circular_creation_raises_with_the_key_in_the_message(string first)
    {
        var container = new Container()
            .Register("A", c => c.Resolve<Service>("B")!)
            .Register("B", c => c.Resolve<Service>("A")!);

        // Starting at A, the chain is A, B, A, so the error names the key that is entered a second
        // time, which is the one the test began with.
        var error = Assert.Throws<CircularReference>(() => container.Resolve(first));

        Assert.Equal("Recursive reference is not supported during instance creation! Check type/name '" + first + "'!", error.Message);
        Assert.Equal(first, error.TypeName);
    }

    [Fact]
    public void Creation_that_re_enters_itself_after_another_creation_finished_is_still_circular()
    {
        var container = new Container()
            .Register<Service>()
            .Register("A", c =>
            {
                // This inner creation finishes normally. It must not clear the mark that A is
                // still being created, or the next line would recurse without end.
                c.Resolve<Service>();
                return c.Resolve<Service>("A")!;
            });

        var error = Assert.Throws<CircularReference>(() => container.Resolve("A"));
        Assert.Equal("A", error.TypeName);
    }

    [Fact]
    public void Container_keeps_working_after_a_failed_resolution()
    {
        var container = new Container()
            .Register("Loop", c => c.Resolve<Service>("Loop")!)
            .Register<Service>("Broken", _ => throw new InvalidOperationException("no"))
            .Register("Fine", _ => new Service(), (_, _) => mEvents.Add("wire Fine"));

        // Both failures leave from inside a creation. If the container still counted one as
        // running, the wiring of "Fine" would wait forever and mEvents would stay empty.
        Assert.Throws<CircularReference>(() => container.Resolve("Loop"));
        Assert.Throws<InvalidOperationException>(() => container.Resolve("Broken"));

        Assert.NotNull(container.Resolve("Fine"));
        Assert.Equal(["wire Fine"], mEvents);
        // The key that failed raises the same error again, so the failed attempt left no half-made
        // entry behind.
        Assert.Throws<CircularReference>(() => container.Resolve("Loop"));
    }

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            mWarnings.Add(message);
        }
    }

    [Fact]
    public void WiringThatLeavesARequiredMemberEmptyIsReportedWithTheKeyItMissed()
    {
        // "Menu" and "Nothing" are not registered, so Menus and Optional both receive null; only
        // Menus is declared non-nullable and counts as a problem.
        var container = new Container()
            .Register("Clock", _ => new Service { Name = "clock" })
            .Register<Wired>(_ => new Wired(), (c, w) =>
            {
                w.Clock = c.Resolve<Service>("Clock")!;
                w.Menus = c.Resolve<Service>("Menu")!;
                w.Optional = c.Resolve<Service>("Nothing");
            });

        container.Resolve<Wired>();

        WiringProblem problem = Assert.Single(container.WiringProblems);
        Assert.Equal(("Wired", "Menus"), (problem.Type, problem.Member));
        // The missed keys are gathered over the whole wiring callback and not matched to members,
        // so the key meant for Optional is listed under Menus as well.
        Assert.Equal(["Menu", "Nothing"], problem.MissingKeys);
        Assert.Equal("Wired.Menus is not set: nothing is registered under \"Menu\", \"Nothing\"", problem.ToString());
    }

    [Fact]
    public void WiringThatSetsEveryRequiredMemberLeavesNoProblem()
    {
        // The wiring sets both required members and leaves Optional null, which must not be
        // reported.
        var container = new Container()
            .Register<Wired>(_ => new Wired(), (_, w) =>
            {
                w.Clock = new Service();
                w.Menus = new Service();
            })
            .Register<Service>(_ => new Service(), (_, _) => { });

        container.Resolve<Wired>();
        container.Resolve<Service>();

        Assert.Empty(container.WiringProblems);
        // A member the wiring never touches is named as such.
        Assert.Equal("Wired.Menus is not set: its wiring never gives it a value", new WiringProblem("Wired", "Menus", []).ToString());
    }

    private sealed class Service
    {
        public string Name { get; set; } = "";
    }

    private sealed class Counted
    {
        public static int Constructed;

        public Counted()
        {
            Constructed++;
        }
    }

    private sealed class Holder<T>
    {
        public T? Item { get; set; }
    }

    private sealed class Wired
    {
        /// <summary>
        /// The null! only quiets the compiler: the member really is null until wiring sets it,
        /// which is what the check looks for.
        /// </summary>
        public Service Clock { get; set; } = null!;

        public Service Menus { get; set; } = null!;

        /// <summary>
        /// Declared nullable, so it may stay null after wiring.
        /// </summary>
        public Service? Optional { get; set; }

        /// <summary>
        /// A value type cannot be null, so the check has nothing to report here.
        /// </summary>
        public int Count { get; set; }

        /// <summary>
        /// Has no setter and is filled on construction, so wiring need not touch it.
        /// </summary>
        public Service ReadOnly { get; } = new();
    }
}
