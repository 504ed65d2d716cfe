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

    /// <summary>
    /// How much of the field the canvases hide at <paramref name="point"/>: the opacity of every UI triangle
    /// over it laid on top of each other, each at its colour's alpha (its texture can only make it thinner).
    /// </summary>
    private float CoverageAt(Vector2 point)
    {
        // Off the pixel grid, so the point never lies on the shared edge of a quad's two triangles.
        point += new Vector2(0.25f, 0.125f);
        var list = _d.Loop.GetModule<UIModule>().BuildDrawList();
        float through = 1f;
        var v = list.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
            if (Inside(point, v[i].position, v[i + 1].position, v[i + 2].position)) through *= 1f - v[i].color.a;
        return 1f - through;
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        return (d1 < 0 && d2 < 0 && d3 < 0) || (d1 > 0 && d2 > 0 && d3 > 0);
    }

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
