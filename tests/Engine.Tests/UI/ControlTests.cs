/*
 * Exercises buttons, toggles, toggle groups and UI events from simulated pointer input to listener
 * calls. Tests build a small canvas through the Ui and UiTree helpers, move or tap the pointer,
 * and step the loop so the controls react before results are checked. ClickCounter is the
 * component that records calls, which lets the Instantiate tests see whether a listener reached
 * the clone or the template. Positions matter: taps are chosen against the rectangles laid out in
 * the same test.
 */
namespace Starburn.Engine.Tests.UI;

public sealed class ClickCounter : Behaviour
{
    public int Clicks;
    /// <summary>
    /// Keeps the order of notifications as well as their values, which the group tests compare
    /// exactly.
    /// </summary>
    public List<bool> Values = new();
    public void Hit() => Clicks++;
    public void Changed(bool on) => Values.Add(on);
}

public sealed class ControlTests : IDisposable
{
    private readonly TestLoop _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The image goes on first and the button joins it on the same object; that image is the
    /// graphic the button tints and the raycast finds.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, float x, float y, float w = 100, float h = 100)
    {
        var image = Ui.Image(name, parent, x, y, w, h);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The gesture text doubles as the key of the switch in the test, so a row and its case label
    /// must match exactly. A row without a matching case would perform no input at all.
    /// </summary>
    public static TheoryData<string, int, int> Gestures => new()
    {
        // gesture, clicks on A, clicks on B
        { "press and release on A", 1, 0 },
        { "press on A's label", 1, 0 },
        { "press on A's enlarged hit area", 1, 0 },
        { "press on A, release off", 0, 0 },
        { "press off, release on A", 0, 0 },
        { "press on A, release on B", 0, 0 },
        { "press on A, slide off and back", 1, 0 },
        { "A not interactable", 0, 0 },
        { "group above A not interactable", 0, 0 },
        { "at time scale 0", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Click_NeedsPressAndReleaseOnTheSameButton(string gesture, int clicksA, int clicksB)
    {
        var canvas = Ui.Canvas();
        var panel = UiTree.Box("panel", canvas.transform, 0, 0, 720, 1280);
        var a = MakeButton(panel, "A", 100, 100);
        var b = MakeButton(panel, "B", 300, 100);
        // The label lies inside A, from (110, 110) to (190, 140), so the tap at (120, 120) hits
        // the text first and the click has to reach the button above it in the hierarchy.
        var label = UiTree.Box("label", a.transform, 10, 10, 80, 30).gameObject.AddComponent<Starburn.Engine.Text>();
        label.font = Ui.Font;
        int countA = 0, countB = 0;
        a.onClick.AddListener(() => countA++);
        b.onClick.AddListener(() => countB++);
        // A covers 100 to 200 on both axes and B covers 300 to 400 across, so these points hit one
        // button each, while (600, 600) hits only the panel.
        Vector2 onA = new(150, 150), onLabel = new(120, 120), onB = new(350, 150), off = new(600, 600);

        switch (gesture)
        {
            case "press and release on A": Ui.Tap(_t, onA); break;
            case "press on A's label":
                Assert.Same(label, EventSystem.Raycast(onLabel));
                Ui.Tap(_t, onLabel);
                break;
            case "press on A's enlarged hit area":
                // A transparent child, centred and 1.6 times the button's size, made the way the widgets make it.
                var area = new GameObject("area", typeof(RectTransform), typeof(Image));
                area.GetComponent<Image>()!.color = Color.clear;
                var art = (RectTransform)area.transform;
                art.anchorMin = art.anchorMax = new Vector2(0.5f, 0.5f);
                art.SetSizeWithCurrentAnchors(Axis.Horizontal, 160);
                art.SetSizeWithCurrentAnchors(Axis.Vertical, 160);
                // Passing false keeps the local layout, so the centre anchors now refer to A.
                // Centred on (150, 150), 160 units reach from 70 to 230.
                art.SetParent(a.transform, false);
                Assert.Equal(new Rect(70, 70, 160, 160), art.screenRect);
                // Outside A's own rectangle, which starts at x = 100 and ends at y = 200, but
                // inside the area. Only the transparent child can pass this press on to A.
                Ui.Tap(_t, new Vector2(75, 225));
                break;
            case "press on A, release off": Ui.Tap(_t, onA, off); break;
            case "press off, release on A": Ui.Tap(_t, off, onA); break;
            case "press on A, release on B": Ui.Tap(_t, onA, onB); break;
            case "press on A, slide off and back":
                _t.Loop.Pointer.Set(true, onA);
                _t.Step();
                _t.Loop.Pointer.Move(off);
                _t.Step();
                Ui.Tap(_t, onA);
                Assert.Equal(1, countA); // the slide off and back, then a fresh tap
                // Resetting the count leaves the final check to the second sequence alone, where
                // the button stays down from the press on A, through the slide, until the release
                // on A.
                countA = 0;
                _t.Loop.Pointer.Set(true, onA);
                _t.Step();
                _t.Loop.Pointer.Move(off);
                _t.Step();
                _t.Loop.Pointer.Move(onA);
                _t.Step();
                _t.Loop.Pointer.Set(false, onA);
                _t.Step();
                break;
            case "A not interactable":
                a.interactable = false;
                Ui.Tap(_t, onA);
                break;
            case "group above A not interactable":
                // The group sits on the panel, so A's own interactable flag stays true and the
                // block has to come from an ancestor.
                panel.gameObject.AddComponent<CanvasGroup>().interactable = false;
                Ui.Tap(_t, onA);
                break;
            case "at time scale 0":
                Time.timeScale = 0f;
                Ui.Tap(_t, onA);
                break;
        }
        Assert.Equal(clicksA, countA);
        Assert.Equal(clicksB, countB);
    }

    [Fact]
    public void PressedButtonShowsItsPressedState_OnlyWhileThePointerIsOverIt()
    {
        var canvas = Ui.Canvas();
        var button = MakeButton(canvas.transform, "A", 100, 100);
        var image = (Image)button.targetGraphic!;
        var rt = (RectTransform)button.transform;
        // A centre pivot placed at (150, 150) makes the rectangle span 100 to 200, and the press
        // scale then shrinks the drawing evenly towards that point.
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(150, 150);

        _t.Loop.Pointer.Set(true, new Vector2(150, 150));
        _t.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, image.StateTint);
        Assert.Equal(0.95f, rt.PressScale);
        // drawn smaller about its centre, but still hit over its whole rect
        var drawn = _t.Loop.GetModule<UIModule>().BuildDrawList().Vertices[0].position;
        // At 0.95 the 100-unit side is drawn 95 long, so the corner lies at 150 - 47.5 = 102.5.
        // The point (101, 101) is outside the drawing but inside the full rectangle.
        Assert.Equal(new Vector2(102.5f, 102.5f), drawn);
        Assert.Same(image, EventSystem.Raycast(new Vector2(101, 101)));

        // The pointer is still held down here. Only the look returns to normal; the release comes
        // afterwards.
        _t.Loop.Pointer.Move(new Vector2(600, 600));
        _t.Step();
        Assert.Equal(button.normalColor, image.StateTint);
        Assert.Equal(1f, rt.PressScale);

        _t.Loop.Pointer.Set(false, new Vector2(600, 600));
        _t.Step();
        Assert.False(button.isPressed);
        button.interactable = false;
        // The disabled colour is checked after a step, once the control has had a frame to take up
        // the change.
        _t.Step();
        Assert.Equal(button.disabledColor, image.StateTint);
    }

    /// <summary>
    /// Covers both persistent forms: a method bound to a component, and a static lambda that is
    /// handed its component as an argument. Either way the call must land on the clone's
    /// ClickCounter.
    /// </summary>
    [Fact]
    public void PersistentListenersFollowInstantiateIntoTheClone_RuntimeOnesStayBehind()
    {
        var template = GameObject.CreateTemplate("Overlay", typeof(RectTransform));
        var root = (RectTransform)template.transform;
        // Zero anchors and pivot put the overlay's corner at the page's corner, so the 100 by 100
        // button inside it covers the tap at (50, 50).
        root.anchorMin = root.anchorMax = root.pivot = Vector2.Zero;
        var counter = template.AddComponent<ClickCounter>();
        var buttonObject = GameObject.CreateTemplate("Dismiss", typeof(RectTransform), typeof(Image), typeof(Button));
        buttonObject.transform.SetParent(template.transform, false);
        var rt = (RectTransform)buttonObject.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(100, 100);
        var button = buttonObject.GetComponent<Button>()!;
        button.onClick.AddPersistentListener(counter.Hit);
        button.onClick.AddPersistentListener(counter, static c => c.Clicks += 10);
        int runtime = 0;
        button.onClick.AddListener(() => runtime++);
        // This lambda captures a local, so its target is no component that a clone could have a
        // counterpart of. It is rejected when added, not when invoked, and the persistent count
        // stays at two.
        Assert.Throws<ArgumentException>(() => button.onClick.AddPersistentListener(() => runtime++));

        var canvas = Ui.Canvas();
        var page = UiTree.Box("page", canvas.transform, 0, 0, 720, 1280);
        var clone = EngineObject.Instantiate(template, page);
        Ui.Tap(_t, new Vector2(50, 50));

        var cloneCounter = clone.GetComponent<ClickCounter>()!;
        // 1 from Hit plus 10 from the lambda: both listeners ran once, on the clone's counter.
        Assert.Equal(11, cloneCounter.Clicks);
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(0, runtime);
        Assert.Equal(2, clone.transform.GetChild(0).GetComponent<Button>()!.onClick.GetPersistentEventCount());
    }

    [Fact]
    public void AThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        var e = new UIEvent();
        int after = 0;
        // The throwing listener is added first, so the second one runs only if Invoke carries on
        // after the exception.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => after++);
        e.Invoke();
        Assert.Equal(1, after);
        Assert.Contains(_t.Log.Messages(LogType.Exception), m => m.Contains("boom"));
    }

    /// <summary>
    /// Builds toggles a and b in one group and returns them settled, with an empty log. Toggle a
    /// covers x from 0 to 100 and b from 200 to 300, which the tap positions rely on.
    /// </summary>
    private (Toggle a, Toggle b, ToggleGroup group, ClickCounter log) Group(bool allowSwitchOff, bool aOn)
    {
        var canvas = Ui.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var log = canvas.gameObject.AddComponent<ClickCounter>();
        Toggle Make(string name, float x, bool on)
        {
            var t = Ui.Image(name, canvas.transform, x, 0, 100, 100).gameObject.AddComponent<Toggle>();
            // The starting state is set before the toggle joins the group and before the listener
            // is attached, so neither the group's rule nor the log takes part in it.
            t.SetIsOnWithoutNotify(on);
            t.group = group;
            t.onValueChanged.AddListener(v => log.Values.Add(v));
            return t;
        }
        var a = Make("a", 0, aOn);
        var b = Make("b", 200, false);
        // The step gives the group time to apply its rule to the starting state. Clearing the log
        // afterwards leaves only the events caused by the test itself.
        _t.Step();
        log.Values.Clear();
        return (a, b, group, log);
    }

    /// <summary>
    /// Events are listed in the order they arrive. In the third row, tapping b turns a off first
    /// and then b on, hence false before true; in the first row the refused switch-off raises no
    /// event.
    /// </summary>
    [Theory]
    [InlineData(false, true, "a", true, false, new bool[0])]              // the last one on stays on
    [InlineData(true, true, "a", false, false, new[] { false })]         // switch-off allowed
    [InlineData(false, true, "b", false, true, new[] { false, true })]   // the other one takes over
    [InlineData(true, false, "b", false, true, new[] { true })]
    public void ToggleGroup_KeepsOneOn_UnlessSwitchingOffIsAllowed(bool allowSwitchOff, bool aOn, string clicked, bool aAfter, bool bAfter, bool[] events)
    {
        var (a, b, _, log) = Group(allowSwitchOff, aOn);
        Ui.Tap(_t, clicked == "a" ? new Vector2(50, 50) : new Vector2(250, 50));
        Assert.Equal(aAfter, a.isOn);
        Assert.Equal(bAfter, b.isOn);
        Assert.Equal(events, log.Values);
    }

    [Fact]
    public void GroupWithoutSwitchOffTurnsTheFirstToggleOn_ProgrammaticChangesNotifyUnlessSilent()
    {
        // Both toggles start off, which the group doesn't allow, so a is already on when the
        // helper returns.
        var (a, b, group, log) = Group(allowSwitchOff: false, aOn: false);
        Assert.True(a.isOn);
        Assert.False(b.isOn);

        b.isOn = true;
        // One assignment raises two events, since the group turns a off as b comes on.
        Assert.Equal(new[] { false, true }, log.Values);
        Assert.False(a.isOn);

        b.SetIsOnWithoutNotify(false); // refused: the group needs one on
        Assert.True(b.isOn);
        a.SetIsOnWithoutNotify(true);
        Assert.False(b.isOn);
        // Still the two events from the assignment: the refused call and the silent switch to a,
        // which also turned b off, added none.
        Assert.Equal(2, log.Values.Count);

        // Clears the group even though switching off isn't allowed, unlike the single silent call
        // refused above.
        group.SetAllTogglesOff();
        Assert.False(a.isOn || b.isOn);
    }

    [Fact]
    public void ToggleShowsItsCheckMarkOnlyWhileOn_ValueListenersSurviveInstantiate()
    {
        var template = GameObject.CreateTemplate("Row", typeof(RectTransform), typeof(Image), typeof(Toggle));
        var counter = template.AddComponent<ClickCounter>();
        var toggle = template.GetComponent<Toggle>()!;
        var check = GameObject.CreateTemplate("Check", typeof(RectTransform), typeof(Image));
        check.transform.SetParent(template.transform, false);
        // The toggle refers to a child of the template. After Instantiate, the clone's toggle has
        // to drive the clone's own check mark, which the StateAlpha checks below confirm.
        toggle.graphic = check.GetComponent<Image>();
        toggle.onValueChanged.AddPersistentListener(counter.Changed);
        var rt = (RectTransform)template.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;

        var canvas = Ui.Canvas();
        var clone = EngineObject.Instantiate(template, canvas.transform);
        var cloneToggle = clone.GetComponent<Toggle>()!;
        var cloneCheck = clone.transform.GetChild(0).GetComponent<Image>()!;
        // Read before any step, so the mark of a toggle that is off must be hidden as soon as the
        // clone exists.
        Assert.Equal(0f, cloneCheck.StateAlpha);

        Ui.Tap(_t, new Vector2(50, 50));
        Assert.True(cloneToggle.isOn);
        Assert.Equal(1f, cloneCheck.StateAlpha);
        // The bool argument reaches the clone's listener, and the template's list stays empty, so
        // the two counters don't share a list.
        Assert.Equal(new[] { true }, clone.GetComponent<ClickCounter>()!.Values);
        Assert.Empty(counter.Values);
    }
}
