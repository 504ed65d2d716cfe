/*
 * Checks that ListenerList raises over a snapshot of its listeners, goes on past one that throws,
 * copes with a raise inside a raise, and allocates nothing once its storage has grown.
 */
namespace Starburn.Engine.Tests.Core;

public sealed class ListenerListTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    [Fact]
    public void SnapshotOrderNesting_AndAThrowingListener()
    {
        var list = new ListenerList<int, int>();
        var heard = new List<string>();
        Action<int, int> late = (a, b) => heard.Add($"late {a}>{b}");
        list.Add((a, b) =>
        {
            heard.Add($"first {a}>{b}");
            list.Remove(late); // still called in this raise, not in later ones
            // Only the raise 0>1 has b equal to 1, so the nested raise 1>2 does not nest again.
            if (b == 1) list.Raise(1, 2);
        });
        list.Add((_, _) => throw new InvalidOperationException("boom"));
        list.Add(late);
        list.Raise(0, 1);
        list.Raise(5, 6);
        // The nested raise comes after the removal, so its own snapshot no longer holds "late".
        Assert.Equal(new[] { "first 0>1", "first 1>2", "late 0>1", "first 5>6" }, heard);
        // The throwing listener is reached once in each of the three raises (0>1, 1>2 and 5>6),
        // and each throw is logged without stopping the listeners after it.
        Assert.Equal(3, _t.Log.Messages(LogType.Exception).Count());
    }

    [Fact]
    public void JoiningAndLeaving_AllocateNothing()
    {
        var list = new ListenerList<int, int>();
        // Held in a variable, so that Remove gets the same delegate that Add got and the measured
        // loop creates none.
        Action<int, int> handler = (_, _) => { };
        for (int i = 0; i < 64; i++) list.Add((_, _) => { });
        list.Add(handler);
        list.Raise(1, 2); // the snapshot array is sized once
        list.Remove(handler);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            list.Add(handler);
            list.Raise(1, 2);
            list.Remove(handler);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
