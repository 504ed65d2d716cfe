using Starburn.Engine;
using Starburn.Game.Core;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The revive page: the offer, its countdown, the video button, NO THANKS and the blinking SKIP.</summary>
public sealed record RevivePage(RectTransform Page, Text Timer, GameObject TapToContinue, Button WatchVideoButton, Button NoThanksButton)
{
    public static RevivePage Build(UiKit ui, Transform canvas)
    {
        var page = ui.Stretch("RevivePage", canvas);
        ui.Shade(page);
        ui.Label("ReviveTitle", page, Top, new Vector2(0f, -240f), new Vector2(680f, 190f), TextId.Continue, UiStyle.PageTitle - 8, UiStyle.Text);
        var timer = ui.Number("Timer", page, Centre, new Vector2(0f, 139f), new Vector2(400f, 320f), "5", UiStyle.Countdown, UiStyle.Accent);
        var watch = ui.TextButton("WatchVideoButton", page, Centre, new Vector2(0f, -110f), new Vector2(500f, 156f), TextId.watch_ad, UiStyle.Button);
        var noThanks = ui.TextButton("NoThanksButton", page, Centre, new Vector2(0f, -290f), new Vector2(360f, 124f), TextId.close, UiStyle.SmallButton,
            bare: true, labelColor: UiStyle.Muted);
        var skip = ui.TextButton("TapToContinue", page, Bottom, new Vector2(0f, 170f), new Vector2(620f, 130f), TextId.skip_continue, UiStyle.SmallButton + 4,
            bare: true, labelColor: UiStyle.Text);
        // Time stands still on this page, so the skip label blinks in real time.
        Blink(skip.gameObject, realTime: true);
        skip.gameObject.SetActive(false);
        return new RevivePage(page, timer, skip.gameObject, watch, noThanks);
    }
}
