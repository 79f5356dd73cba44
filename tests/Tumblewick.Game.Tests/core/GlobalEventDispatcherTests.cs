/*
 * Tests the process-wide event dispatcher: a synchronous event runs its handler at once, a
 * deferred one waits until executeAsyncEventsInNewFrame flushes it. The tests share one dispatcher
 * and its registrations, so they use distinct event names and register with the replace flag set.
 * Handlers built by Record write to m_Calls, which is new for each test because xUnit creates a
 * new class instance per test. Refused registrations and missing handlers show up only as return
 * values and log text, so those tests read the log through LogCapture.
 */
using Common;
using Utils;

namespace Tumblewick.Game.Tests.Core;

public sealed class GlobalEventDispatcherTests
{
    private readonly GlobalEventDispatcher m_Dispatcher = GlobalEventDispatcher.getInstance();
    private readonly List<string> m_Calls = new();

    public GlobalEventDispatcherTests()
    {
        // The dispatcher lives for the process; start every test with nothing pending.
        m_Dispatcher.executeAsyncEventsInNewFrame();
    }

    /// <summary>
    /// Builds a handler that records "label:target:parameters". A null target leaves its slot blank
    /// and a null array prints "-", so "A::-" is handler A called with neither, while { 1, "x" }
    /// prints as "1,x".
    /// </summary>
    private ActionCallback Record(string pLabel) => (target, parms) =>
        m_Calls.Add($"{pLabel}:{target}:{(parms == null ? "-" : string.Join(",", parms))}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RegisteringTwiceKeepsOrReplacesTheHandler(bool pAsync)
    {
        var name = $"Registration.{pAsync}";
        // Both register methods take a name, a handler and a replace flag and return whether the
        // handler was taken, so one body covers both kinds.
        Func<string, ActionCallback, bool, bool> register = pAsync ? m_Dispatcher.registerAsyncEvent : m_Dispatcher.registerEvent;
        Action fire = () =>
        {
            if (pAsync) { m_Dispatcher.dispatchAsyncEvent(name, "s", null); m_Dispatcher.executeAsyncEventsInNewFrame(); }
            else m_Dispatcher.dispatchEvent(name, "s", null);
        };
        using var log = new LogCapture();

        Assert.True(register(name, Record("first"), true));
        // With the flag false the existing handler stays, the call returns false and one warning
        // is logged. The first fire therefore still reaches "first", and only the later call with
        // true lets "third" in.
        Assert.False(register(name, Record("second"), false));
        fire();
        Assert.True(register(name, Record("third"), true));
        fire();

        Assert.Equal(new[] { "first:s:-", "third:s:-" }, m_Calls);
        var warning = (pAsync ? "异步调用已经注册过事件了:" : "同步调用已经注册过事件了:") + name;
        // A single line is expected, because replacing a handler with the flag set logs nothing.
        Assert.Equal(new[] { (LogSysLevel.Warning, warning) }, log.Lines);
    }

    [Fact]
    public void SynchronousDispatchRunsOnTheCallersStack()
    {
        var depth = 0;
        // Starts at -1 so that a handler that never ran differs from one that ran after the
        // dispatch returned, which would see 0.
        var seenDepth = -1;
        m_Dispatcher.registerEvent("Sync.Stack", (_, _) => seenDepth = depth, true);

        depth = 1;
        m_Dispatcher.dispatchEvent("Sync.Stack", null, Array.Empty<object>());
        depth = 0;

        Assert.Equal(1, seenDepth);
    }

    [Fact]
    public void DeferredDispatchesWaitForTheFlushAndRunInDispatchOrder()
    {
        // B comes before A in registration and dispatch, so a flush in alphabetical order would
        // fail the test.
        m_Dispatcher.registerAsyncEvent("Deferred.B", Record("B"), true);
        m_Dispatcher.registerAsyncEvent("Deferred.A", Record("A"), true);

        m_Dispatcher.dispatchAsyncEvent("Deferred.B", "sender", new object[] { 1, "x" });
        m_Dispatcher.dispatchAsyncEvent("Deferred.A", null, null);
        Assert.Empty(m_Calls);

        m_Dispatcher.executeAsyncEventsInNewFrame();
        Assert.Equal(new[] { "B:sender:1,x", "A::-" }, m_Calls);

        // A second flush with nothing dispatched in between must add no calls, which shows that
        // the first one removed what it ran.
        m_Dispatcher.executeAsyncEventsInNewFrame();
        Assert.Equal(2, m_Calls.Count);
        Assert.Equal(0, m_Dispatcher.PendingAsyncCount);
    }

    [Fact]
    public void TheFlushCallsTheHandlerRegisteredAtFlushTime()
    {
        m_Dispatcher.registerAsyncEvent("Deferred.Replaced", Record("old scene"), true);
        m_Dispatcher.dispatchAsyncEvent("Deferred.Replaced", "sender", new object[] { 7 });
        // The pending entry keeps the sender and parameters but not the handler, which is looked
        // up by name at the flush. The 7 sent while the old handler was registered therefore
        // reaches the new one.
        m_Dispatcher.registerAsyncEvent("Deferred.Replaced", Record("new scene"), true);

        m_Dispatcher.executeAsyncEventsInNewFrame();

        Assert.Equal(new[] { "new scene:sender:7" }, m_Calls);
    }

    [Fact]
    public void MissingHandlersAreLoggedAndDropped()
    {
        using var log = new LogCapture();
        // Synchronous and deferred handlers are kept apart: this name has a synchronous handler,
        // yet a deferred dispatch to it finds none.
        m_Dispatcher.registerEvent("Missing.SyncOnly", Record("sync"), true);
        // Has a handler when dispatched, so it is accepted as pending, and loses it before the
        // flush, which then logs its own wording of the error.
        m_Dispatcher.registerAsyncEvent("Missing.GoneByFlush", Record("gone"), true);
        m_Dispatcher.registerAsyncEvent("Missing.Stays", Record("stays"), true);

        m_Dispatcher.dispatchEvent("Missing.Nothing", null, null);
        m_Dispatcher.dispatchAsyncEvent("Missing.SyncOnly", null, null);
        m_Dispatcher.dispatchAsyncEvent("Missing.GoneByFlush", null, null);
        m_Dispatcher.dispatchAsyncEvent("Missing.Stays", null, null);
        Assert.True(m_Dispatcher.removeAsyncEvent("Missing.GoneByFlush"));
        Assert.False(m_Dispatcher.removeAsyncEvent("Missing.GoneByFlush"));
        Assert.False(m_Dispatcher.removeEvent("Missing.Nothing"));
        m_Dispatcher.executeAsyncEventsInNewFrame();

        Assert.Equal(new[] { "stays::-" }, m_Calls);
        // The lines come, in order, from the synchronous dispatch, the deferred dispatch, the
        // second removeAsyncEvent, the failed removeEvent and the flush. A failed removal logs the
        // same text as a dispatch without a handler.
        Assert.Equal(new[]
        {
            (LogSysLevel.Error, "同步调用没有事件:Missing.Nothing"),
            (LogSysLevel.Error, "异步调用没有事件:Missing.SyncOnly"),
            (LogSysLevel.Error, "异步调用没有事件:Missing.GoneByFlush"),
            (LogSysLevel.Error, "同步调用没有事件:Missing.Nothing"),
            (LogSysLevel.Error, "执行异步调用没有事件:Missing.GoneByFlush"),
        }, log.Lines);
    }

    [Fact]
    public void DispatchesMadeDuringTheFlushWaitForTheNextOne()
    {
        m_Dispatcher.registerAsyncEvent("Chain.Second", Record("second"), true);
        m_Dispatcher.registerAsyncEvent("Chain.First", (_, _) =>
        {
            m_Calls.Add("first");
            // Sent from inside a running flush, so it must wait for the next one. Otherwise a
            // handler that sends its own event again could keep a single flush going without end.
            m_Dispatcher.dispatchAsyncEvent("Chain.Second", null, null);
        }, true);

        m_Dispatcher.dispatchAsyncEvent("Chain.First", null, null);
        m_Dispatcher.executeAsyncEventsInNewFrame();
        Assert.Equal(new[] { "first" }, m_Calls);

        m_Dispatcher.executeAsyncEventsInNewFrame();
        Assert.Equal(new[] { "first", "second::-" }, m_Calls);
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotStopTheOthers()
    {
        m_Dispatcher.registerAsyncEvent("Throw.Bad", (_, _) => throw new InvalidOperationException("broken handler"), true);
        m_Dispatcher.registerAsyncEvent("Throw.Good", Record("good"), true);

        m_Dispatcher.dispatchAsyncEvent("Throw.Bad", null, null);
        m_Dispatcher.dispatchAsyncEvent("Throw.Good", null, null);
        m_Dispatcher.executeAsyncEventsInNewFrame();
        // The second flush shows that the event whose handler threw was dropped, not kept for
        // another try, and that "good" ran only once.
        m_Dispatcher.executeAsyncEventsInNewFrame();

        Assert.Equal(new[] { "good::-" }, m_Calls);
        Assert.Equal(0, m_Dispatcher.PendingAsyncCount);
    }

    [Fact]
    public void ARepeatedPendingNameRunsOnceWithTheLatestParameters()
    {
        m_Dispatcher.registerAsyncEvent("Repeat.A", Record("A"), true);
        m_Dispatcher.registerAsyncEvent("Repeat.B", Record("B"), true);

        m_Dispatcher.dispatchAsyncEvent("Repeat.A", "first", null);
        m_Dispatcher.dispatchAsyncEvent("Repeat.B", null, null);
        // Overwrites the sender of the entry already pending but leaves it in its place ahead of
        // B, so A runs first, once, with "again".
        m_Dispatcher.dispatchAsyncEvent("Repeat.A", "again", null);
        m_Dispatcher.executeAsyncEventsInNewFrame();

        Assert.Equal(new[] { "A:again:-", "B::-" }, m_Calls);
    }
}
