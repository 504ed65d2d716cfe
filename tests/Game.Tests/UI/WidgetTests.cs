/*
 * Checks the UI behaviours by building small object trees, or loading the pages scene, and driving
 * them with a GameTestLoop. Start handlers run during a step, so a test sets fields first, steps
 * once, and then reads the alpha, language, rectangle or time scale that results. xUnit creates a
 * new instance of the class for each case, so the loop in _t is not shared between cases and is
 * disposed after each.
 */
using Assets.Scripts.GUI;
using Starburn.Game.Core;
using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly GameTestLoop _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The object stays inactive while it is assembled, so UseRealTime is already set when the
    /// controller wakes. The step then starts the blink, and callers receive the group in its
    /// first, hidden state.
    /// </summary>
    private CanvasGroup Blinking(bool realTime = false)
    {
        var go = new GameObject("Label", typeof(RectTransform));
        go.SetActive(false);
        var group = go.AddComponent<CanvasGroup>();
        go.AddComponent<BlinkController>().UseRealTime = realTime;
        go.SetActive(true);
        _t.Step();
        return group;
    }

    [Fact]
    public void ABlink_StartsHidden_AndFlipsEveryHalfSecondOfScaledTime()
    {
        var group = Blinking();
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Sampling comes before the run, so the first value is the starting state and the
            // fourth run leaves the label hidden again.
            seen.Add(group.alpha);
            _t.RunFor(0.5f);
        }
        Assert.Equal(new[] { 0f, 1f, 0f, 1f }, seen);
        // The next flip goes to a full 1 whatever alpha was written in between; inverting the
        // current value would give 0.6.
        group.alpha = 0.4f;
        _t.RunFor(0.5f);
        Assert.Equal(1f, group.alpha);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void AtTimeScaleZero_OnlyARealTimeBlinkGoesOn(bool realTime, float after)
    {
        var group = Blinking(realTime);
        Time.timeScale = 0f;
        // 0.75 s holds exactly one half-second flip, so a running blink ends at 1. A full second
        // would bring it back to 0 and look like a stopped one.
        _t.RunFor(0.75f);
        Assert.Equal(after, group.alpha);
    }

    private (Toggle Toggle, SettingsToggleController Choice, UIManager Manager) LanguageToggle(bool languageToggle, bool parentActive)
    {
        var manager = new GameObject("UI").AddComponent<UIManager>();
        var parent = new GameObject("Page");
        var go = new GameObject("Toggle", typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        var toggle = go.AddComponent<Toggle>();
        var choice = go.AddComponent<SettingsToggleController>();
        choice.LanguageToggle = languageToggle;
        choice.ToggleLangue = Language.Chinese;
        // Stepping before the page is hidden lets the toggle start normally, so the hidden case is
        // about an inactive parent and not about a controller that never started.
        _t.Step();
        parent.SetActive(parentActive);
        return (toggle, choice, manager);
    }

    [Theory]
    [InlineData(true, true, Language.Chinese)]
    [InlineData(true, false, Language.English)]   // switched on while hidden
    [InlineData(false, true, Language.English)]   // not a language toggle
    public void ALanguageToggle_SwitchesOnlyWhenShownAndMeantForIt(bool languageToggle, bool shown, Language expected)
    {
        var (toggle, choice, manager) = LanguageToggle(languageToggle, shown);
        _t.Step();
        Assert.Equal(Language.English, manager.CurrentLanguage);
        toggle.isOn = true;
        Assert.Equal(expected, manager.CurrentLanguage);
        toggle.isOn = false;
        choice.Switch(false);
        Assert.Equal(expected, manager.CurrentLanguage); // off never switches
    }

    [Theory]
    [InlineData(0.3f, 200f, 80f, 320f, 128f)]
    [InlineData(0f, 200f, 80f, 200f, 80f)]
    public void ABiggerButton_AddsACentredArea_AtTheEndOfItsFirstFrame(float extra, float w, float h, float areaW, float areaH)
    {
        // The extra is a fraction of the button's own size added on both sides: 200 * (1 + 2 *
        // 0.3) = 320 and 80 * 1.6 = 128.
        var go = new GameObject("Button", typeof(RectTransform));
        ((RectTransform)go.transform).sizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.AddComponent<BiggerButton>().ExtraArea = extra;
        Assert.Null(go.transform.Find("area"));
        _t.Step();
        var area = (RectTransform)go.transform.Find("area")!;
        Assert.Equal(new Vector2(areaW, areaH), area.sizeDelta);
        Assert.Equal(new Vector2(0.5f, 0.5f), area.anchorMin);
        Assert.Equal(Vector2.Zero, area.anchoredPosition);
        var image = area.GetComponent<Image>()!;
        Assert.True(image.raycastTarget);
        // Zero alpha keeps the area invisible while raycastTarget still lets it catch the pointer.
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void AClickJustOutsideTheEnlargedPauseButton_StillPauses()
    {
        var p = PagesScene.Load(_t);
        Settings.SetInt(UIManager.TutorialSeenKey, 1);
        PagesScene.Tap(_t, p.Start.StartButton);
        _t.Step(); // the area comes at the end of the button's first frame
        var pause = (RectTransform)p.Game.PauseButton.transform;
        var edge = pause.screenRect;
        // 20 units past the right edge misses the button's own rectangle, so the press can only
        // land on the added area.
        var outside = new Vector2(edge.xMax + 20f, edge.center.Y);
        _t.Loop.Pointer.Set(true, outside);
        _t.Step();
        _t.Loop.Pointer.Set(false, outside);
        _t.Step();
        Assert.Equal(0f, Time.timeScale);
    }
}
