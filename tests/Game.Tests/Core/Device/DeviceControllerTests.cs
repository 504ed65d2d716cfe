/*
 * Tests what DeviceController does to the application when a scene wakes it: the target frame
 * rate, the sleep timeout and the requested resolution. Wake builds a scene around one configured
 * component and loads it, after which the tests read the results from Application, Screen or App.
 * State set up on the loop, such as the native size, has to be in place before Wake is called.
 */
using Starburn.Game.Core;

namespace Starburn.Game.Tests.Core.Device;

public sealed class DeviceControllerTests : IDisposable
{
    private readonly SaveTestLoop _t = new();
    public void Dispose() => _t.Dispose();

    private ApplicationState App => _t.Loop.App;

    private void Wake(FrameRate rate = FrameRate._30, bool neverSleep = false, float factor = 1f, string scene = "S")
    {
        // The fields are filled in after AddComponent but still inside the scene builder, and the
        // tests expect them to be applied once LoadScene has returned, without a step.
        _t.Loop.RegisterScene(scene, () =>
        {
            var d = new GameObject("Device").AddComponent<DeviceController>();
            d.targetFPS = rate;
            d._screenNeverSleep = neverSleep;
            d._androidResolutionScaleFactor = factor;
        });
        _t.Loop.LoadScene(scene);
    }

    /// <summary>
    /// The last two cases cast numbers that FrameRate does not name, as a badly stored value might,
    /// and must fall back to 30.
    /// </summary>
    [Theory]
    [InlineData(FrameRate._25, 25)]
    [InlineData(FrameRate._30, 30)]
    [InlineData(FrameRate._40, 40)]
    [InlineData(FrameRate._45, 45)]
    [InlineData(FrameRate._50, 50)]
    [InlineData(FrameRate._60, 60)]
    [InlineData(FrameRate._120, 120)]
    [InlineData((FrameRate)7, 30)]
    [InlineData((FrameRate)(-1), 30)]
    public void TargetFrameRate_IsTheNumberInTheName_AnUnknownValueGives30(FrameRate rate, int expected)
    {
        Wake(rate);
        Assert.Equal(expected, Application.targetFrameRate);
    }

    [Fact]
    public void TheDefault_Is30()
    {
        // No field is set here, so this checks the component's own defaults, not those of Wake.
        _t.Loop.RegisterScene("D", () => new GameObject("Device").AddComponent<DeviceController>());
        _t.Loop.LoadScene("D");
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(ApplicationState.SleepTimeoutSystemSetting, Screen.sleepTimeout);
    }

    [Theory]
    [InlineData(true, ApplicationState.SleepTimeoutNever)]
    [InlineData(false, 45)]
    public void NeverSleep_SetsTheTimeoutToNever_OtherwiseLeavesIt(bool neverSleep, int expected)
    {
        // 45 is an arbitrary value that differs from both special timeouts, so an unwanted write
        // would show.
        Screen.sleepTimeout = 45;
        Wake(neverSleep: neverSleep);
        Assert.Equal(expected, Screen.sleepTimeout);
    }

    [Theory]
    [InlineData(1080, 2160, 1.0f, 1080, 2160)]
    [InlineData(1080, 2160, 0.5f, 540, 1080)]
    [InlineData(5, 7, 0.5f, 2, 4)]          // 2.5 and 3.5 go to the even neighbour
    [InlineData(1081, 2163, 0.5f, 540, 1082)] // 540.5 and 1081.5
    [InlineData(1080, 1920, 0.75f, 810, 1440)]
    public void ResolutionScale_FromTheNativeSize_RoundedHalfToEven_FullScreen(int nw, int nh, float factor, int w, int h)
    {
        // A resolution is requested only when the host does not size the window, so this must be
        // off for the scale to count.
        App.HostSizesWindow = false;
        App.NativeWidth = nw;
        App.NativeHeight = nh;
        Wake(factor: factor);
        Assert.Equal((w, h, true), App.RequestedResolution);

        // a second wake (the scene reloaded) scales the native size again, not the already scaled one
        Wake(factor: factor, scene: "S2");
        // At 1080 by 2160 and factor 0.5, scaling the scaled size would give 270 by 540 instead of
        // 540 by 1080.
        Assert.Equal((w, h, true), App.RequestedResolution);
    }

    /// <summary>
    /// The first case has a usable factor and is ignored for the host's sake; the other two allow
    /// scaling but have a factor that gives no size.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, float.NaN)]
    [InlineData(false, 0f)]
    public void ResolutionScale_IsIgnoredWhereTheWindowSizesItself_OrWhenTheFactorIsNotUsable(bool hostSizes, float factor)
    {
        App.HostSizesWindow = hostSizes;
        Wake(factor: factor);
        Assert.Null(App.RequestedResolution);
    }
}
