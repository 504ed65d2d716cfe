using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.Gameplay;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The revive page: the offer, its countdown, the video button, NO THANKS and the blinking SKIP.</summary>
/// <param name="TapToContinue">The inactive SKIP control, which turns the offer down.</param>
public sealed record RevivePage(RectTransform Page, Text Timer, GameObject TapToContinue, Button WatchVideoButton, Button NoThanksButton)
{
    public static RevivePage Build(UiKit ui, Transform canvas)
    {
        var page = ui.Stretch("RevivePage", canvas);
        ui.Shade(page);
        // The offer down from the top; the count and the two answers keep to the middle of the screen.
        var rows = Column.Down(page, 145f);
        ui.Label("ReviveTitle", page, rows.Row(680f, 190f), TextId.Continue, UiStyle.ReviveTitle, UiStyle.Text);
        var timer = ui.Number("Timer", page, rows.Row(400f, 320f, gap: 6f, anchor: Centre), "5", UiStyle.Countdown, UiStyle.Accent);
        var watch = ui.TextButton("WatchVideoButton", page, rows.Row(500f, 156f, gap: 11f, anchor: Centre), TextId.watch_ad, UiStyle.Button);
        var noThanks = ui.TextButton("NoThanksButton", page, rows.Row(360f, 124f, gap: 40f, anchor: Centre), TextId.close, UiStyle.SmallButton,
            bare: true, labelColor: UiStyle.Muted);
        var skip = ui.TextButton("TapToContinue", page, Column.Up(page, 105f).Row(620f, 130f), TextId.skip_continue, UiStyle.SkipPrompt,
            bare: true, labelColor: UiStyle.Text);
        // Time stands still on this page, so the skip label blinks in real time.
        Blink(skip.gameObject, realTime: true);
        skip.gameObject.SetActive(false);
        return new RevivePage(page, timer, skip.gameObject, watch, noThanks);
    }

    /// <summary>
    /// The offer: it counts down from <paramref name="countdown"/> seconds, the video button asks for a rewarded
    /// video that revives, and NO THANKS, SKIP or the count running out end the run.
    /// </summary>
    public void Bind(int countdown)
    {
        var reward = Page.gameObject.AddComponent<PlayerReward>();
        var offer = Page.gameObject.AddComponent<ReviveMenuController>();
        offer._timer = Timer;
        offer._tapToContinue = TapToContinue;
        offer._countdownTime = countdown;
        WatchVideoButton.onClick.AddPersistentListener(reward, static r => r.OnClickPlayAdButton(0f));
        NoThanksButton.onClick.AddPersistentListener(offer, static r => r.TerminateCountDown(false));
        var skip = TapToContinue.GetComponent<Button>()
            ?? throw new InvalidOperationException("the revive page's skip control has no button");
        skip.onClick.AddPersistentListener(offer, static r => r.TerminateCountDown(false));
    }
}
