/*
 * Drives a WindowLifecycle with scripted window states and checks which pause, focus and quit
 * messages reach a behaviour in the loop. xUnit builds a new instance for each case, so the loop,
 * the recorder and the lifecycle start fresh every time. The tables write a run of frames as one
 * string; a test splits it, feeds each step to Update in order, then compares the recorder's
 * calls, joined by commas, with the expected text.
 */
namespace Starburn.Desktop.Tests;

public sealed class WindowLifecycleTests : IDisposable
{
    /// <summary>
    /// Keeps the messages in arrival order. A bool is formatted as "True" or "False", hence the
    /// capitals in the expected strings.
    /// </summary>
    private sealed class AppRecorder : Behaviour
    {
        [NonSerialized] public readonly List<string> Calls = new();
        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    private readonly TempDataLoop _t = new("starburn-desktop-tests", deviceName: "d", deviceId: "i");
    private readonly AppRecorder _recorder;
    private readonly WindowLifecycle _lifecycle;

    public WindowLifecycleTests()
    {
        _recorder = new GameObject("r").AddComponent<AppRecorder>();
        _lifecycle = new WindowLifecycle(_t.Loop);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Being focused and not minimised is the starting state, so "F- F-" sends nothing. The game is
    /// paused while the window is unfocused or minimised: in "U- UM FM F-" focus returns at FM, but
    /// the pause ends only at F-. Leaving sends focus before pause; coming back sends them the
    /// other way round.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // steps as focused/minimised pairs ("F-" focused, "U-" unfocused, "FM" focused but minimised), expected calls
        { "F- F-", "" },
        { "U- U-", "focus False, pause True" },
        { "U- F-", "focus False, pause True, pause False, focus True" },
        { "UM U- F-", "focus False, pause True, pause False, focus True" },
        { "FM FM F-", "pause True, pause False" },
        { "U- UM FM F-", "focus False, pause True, focus True, pause False" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void SendsPauseAndFocus_OnlyOnChanges(string steps, string expected)
    {
        foreach (var s in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _lifecycle.Update(focused: s[0] == 'F', minimized: s[1] == 'M');
        }
        Assert.Equal(expected, string.Join(", ", _recorder.Calls));
        Assert.Equal(_lifecycle.IsPaused, _t.Loop.App.IsPaused);
    }

    /// <summary>
    /// The limit is exclusive: a gap of exactly 1 sends nothing, 1.5 sends one pair. A gap of 30
    /// also gives a single pair, however long it lasted.
    /// </summary>
    public static TheoryData<string, string> Gaps => new()
    {
        // steps as focused/minimised pairs with the real seconds since the last frame, expected calls
        { "F-:0.016 F-:0.5 F-:1", "" },
        { "F-:1.5", "pause True, pause False" },
        { "F-:0.016 F-:30 F-:0.016 F-:2", "pause True, pause False, pause True, pause False" },
        // Away already: a long gap is what the background looks like, and the pause came on leaving.
        { "U-:0.016 U-:5 F-:0.016", "focus False, pause True, pause False, focus True" },
        { "U-:0.016 F-:5", "focus False, pause True, pause False, focus True" },
        { "FM:0.016 FM:5 F-:0.016", "pause True, pause False" },
        // Left during the stall: paused as for any loss of focus, and it stays paused.
        { "F-:0.016 U-:5", "focus False, pause True" },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void AFrameMoreThanASecondLateInFront_IsATripToTheBackgroundAndBack(string steps, string expected)
    {
        foreach (var s in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Skips the two state letters and the colon, so "F-:0.5" gives 0.5; the invariant
            // culture keeps the point a decimal point on every machine.
            double gap = double.Parse(s[3..], System.Globalization.CultureInfo.InvariantCulture);
            _lifecycle.Update(focused: s[0] == 'F', minimized: s[1] == 'M', frameGapSeconds: gap);
        }
        Assert.Equal(expected, string.Join(", ", _recorder.Calls));
        Assert.Equal(_lifecycle.IsPaused, _t.Loop.App.IsPaused);
    }

    [Fact]
    public void Closing_PausesThenQuitsOnce()
    {
        _lifecycle.Closing();
        _lifecycle.Closing();
        // Losing focus after closing must add nothing, not even a focus message.
        _lifecycle.Update(focused: false, minimized: false);
        Assert.Equal(new[] { "pause True", "quit" }, _recorder.Calls);
    }

    [Fact]
    public void ClosingWhilePaused_OnlyQuits()
    {
        _lifecycle.Update(focused: false, minimized: false);
        // Drops the messages from losing focus, so that only what Closing sends is compared.
        _recorder.Calls.Clear();
        _lifecycle.Closing();
        Assert.Equal(new[] { "quit" }, _recorder.Calls);
    }
}
