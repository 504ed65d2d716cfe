using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Starburn.Desktop.Tests;

/// <summary>
/// The one window of the test process. A graphics context belongs to the thread that created it, and the
/// test runner may run each test on a different thread, so every call into the window is handed to one
/// thread that owns it for the whole run.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private GameHost? _host;
    private bool _reopened;

    public string DataFolder { get; } = TempDataLoop.NewFolder("starburn-desktop-tests");
    public LogCapture Log { get; } = new();

    public WindowFixture()
    {
        _thread = new Thread(() =>
        {
            foreach (var job in _work.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "window" };
        _thread.Start();
    }

    /// <summary>Runs on the window's thread, opening the window on first use with the test scene loaded.</summary>
    public T Run<T>(Func<GameHost, T> action)
    {
        T result = default!;
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { result = action(_host ??= Open()); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure is not null) ExceptionDispatchInfo.Capture(failure).Throw();
        return result;
    }

    public void Run(Action<GameHost> action) => Run(h => { action(h); return 0; });

    /// <summary>
    /// Closes the window and opens it again as a fresh launch of the game would, with <paramref name="options"/>
    /// (on the window's thread; its log goes where the options say, not to <see cref="Log"/>); the next
    /// <see cref="Run{T}"/> opens the usual window again.
    /// </summary>
    public void RunRelaunched(GameHostOptions options, Action<GameHost> action) => Run(h =>
    {
        h.Dispose();
        _host = null;
        _reopened = true;
        options.RegisterScenes ??= loop => loop.RegisterScene(TestScene.Name, TestScene.Build);
        options.FirstScene ??= TestScene.Name;
        using var relaunched = OpenWindow(() => new GameHost(options));
        action(relaunched);
        return 0;
    });

    private GameHost Open() => OpenWindow(() => new GameHost(new GameHostOptions
    {
        // Opened again after a relaunch, the window has told this process its start-up warnings once already.
        Engine = TempDataLoop.Options(DataFolder, _reopened ? new ReopenedLog(Log) : Log),
        RegisterScenes = loop => loop.RegisterScene(TestScene.Name, TestScene.Build),
        FirstScene = TestScene.Name,
    }));

    /// <summary>
    /// Opens a window, trying again a moment later when the virtual display refuses one right after the last
    /// was closed (it now and then does under Xvfb); a display that keeps refusing fails the test.
    /// </summary>
    private static GameHost OpenWindow(Func<GameHost> open)
    {
        for (int attempt = 1; ; attempt++)
        {
            try { return open(); }
            catch (InvalidOperationException e) when (attempt < 4 && e.Message.StartsWith("the window could not be opened", StringComparison.Ordinal))
            {
                Thread.Sleep(250 * attempt);
            }
        }
    }

    public void Dispose()
    {
        _work.Add(() => _host?.Dispose());
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
        TempDataLoop.DeleteFolder(DataFolder);
    }
}

/// <summary>Forwards a reopened window's log, less the warnings every opening of a window writes.</summary>
internal sealed class ReopenedLog(ILogSink inner) : ILogSink
{
    public void Write(LogEntry entry)
    {
        if (entry.Level == LogType.Warning && entry.Message.StartsWith("No audio device could be opened", StringComparison.Ordinal)) return;
        inner.Write(entry);
    }
}
