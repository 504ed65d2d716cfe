using Starburn.Game.Scenes;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.EndToEnd;

/// <summary>What the player sees of the field while the resume countdown runs.</summary>
public sealed class ResumeCountdownViewTests : IDisposable
{
    private readonly GameDriver _d = new();

    public ResumeCountdownViewTests()
    {
        _d.Boot();
        _d.StartRun();
        _d.RunFor(1.0);
    }

    public void Dispose() => _d.Dispose();

    private Vector2 ShipOnScreen
    {
        get
        {
            var p = Camera.main!.WorldToScreenPoint(_d.Player.transform.position);
            return new Vector2(p.X, p.Y);
        }
    }

    private float CoverageAt(Vector2 point) => new DrawnScreen(_d.Loop).CoverageAt(point);

    [Fact]
    public void DuringTheCountdown_TheShipAndTheFieldShowThrough_AndTheDigitsStayBrightAndLarge()
    {
        _d.Tap(_d.Button("PauseButton"));
        var ship = ShipOnScreen;
        Assert.True(CoverageAt(ship) > 0.95f, "the pause menu itself hides the field");
        var digits = _d.Find<UIGamePageController>("GamePage")._pauseMenuResumeButtonText!;

        _d.Tap(_d.Button("ResumeGameButton"));
        for (int second = 0; second < 3; second++)
        {
            Assert.Equal((3 - second).ToString(System.Globalization.CultureInfo.InvariantCulture), digits.text);
            Assert.Equal(0f, Time.timeScale);
            Assert.True(CoverageAt(ship) <= 0.35f, $"the field is {CoverageAt(ship):0.00} covered at the ship");
            // Over the whole screen, not only where the ship is: the panel's face and title are gone too.
            Assert.True(CoverageAt(new Vector2(360f, 760f)) <= 0.35f);
            Assert.Equal(1f, digits.color.a);
            Assert.Equal(UiStyle.Accent, digits.color);
            Assert.True(digits.fontSize >= UiStyle.ResumeCountdown);
            _d.RunFor(1.0);
        }
        Assert.Equal(1f, Time.timeScale);

        // The next pause shows the menu as it was, with its label back on the button's face.
        _d.Tap(_d.Button("PauseButton"));
        Assert.True(CoverageAt(ShipOnScreen) > 0.95f);
        Assert.Equal(UiStyle.ButtonLabel, digits.color);
        Assert.True(digits.fontSize < UiStyle.ResumeCountdown);
    }
}
