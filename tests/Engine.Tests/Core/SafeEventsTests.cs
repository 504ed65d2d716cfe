/*
 * Checks that SafeEvents.Raise calls handlers in the order they were added, logs one that throws
 * and carries on, and allocates nothing.
 */
namespace Starburn.Engine.Tests.Core;

public sealed class SafeEventsTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void RaisesInOrderPastAThrowingListener_WithoutAllocating()
    {
        var heard = new List<int>(4);
        Action<int>? handlers = null;
        handlers += v => heard.Add(v);
        handlers += _ => throw new InvalidOperationException("boom");
        // The negated value sets this handler apart from the first, so 3, -3 proves both that it
        // ran and that it ran second.
        handlers += v => heard.Add(-v);
        SafeEvents.Raise(handlers, 3);
        Assert.Equal(new[] { 3, -3 }, heard);
        Assert.Single(_t.Log.Messages(LogType.Exception));

        Action<int>? quiet = null;
        quiet += _ => { };
        quiet += _ => { };
        // One raise before the measurement, so that anything allocated only on first use is not
        // counted.
        SafeEvents.Raise(quiet, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) SafeEvents.Raise(quiet, i); // a held finger raises a press every physics step
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
