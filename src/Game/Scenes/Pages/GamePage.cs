using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The run's page: the score, the weapon's ring and fire control, pause and resume with the pause menu.</summary>
public sealed record GamePage(RectTransform Page, UIGamePageController Controller, Text Score, GameObject Weapon, Image Gauge,
    Button FireButton, Button PauseButton)
{
    public static GamePage Build(UiKit ui, Transform canvas, ArtLibrary art)
    {
        var page = ui.Stretch("GamePage", canvas);
        var controller = page.gameObject.AddComponent<UIGamePageController>();
        var score = ui.Number("GamePageScoreText", page, Top, new Vector2(0f, -120f), new Vector2(500f, 160f), "0", UiStyle.RunScore, UiStyle.Text);

        var weapon = ui.Node("Weapon", page, BottomRight, new Vector2(-140f, 160f), new Vector2(210f, 210f));
        ui.Image("GaugeTrack", weapon, Centre, Vector2.Zero, new Vector2(210f, 210f), art.Get(ArtNames.GaugeRingBack), Color.white);
        var gauge = ui.Image("WeaponGauge", weapon, Centre, Vector2.Zero, new Vector2(210f, 210f), art.Get(ArtNames.GaugeRing), Color.white);
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        gauge.fillClockwise = true;
        gauge.fillAmount = 0f;
        var blip = gauge.gameObject.AddComponent<AudioSource>();
        blip.clip = GameSounds.Get().ReadyBlip;
        blip.playOnAwake = false;
        // The whole ring takes the click, not just the flame drawn in its middle: a pointer reaching for the
        // corner of the screen in the middle of a dodge lands anywhere on it.
        var fire = ui.TouchArea("FireButton", weapon, Centre, Vector2.Zero, new Vector2(210f, 210f));
        ui.Image("Icon", fire.transform, Centre, Vector2.Zero, new Vector2(136f, 136f), art.Get(ArtNames.FireIcon), Color.white);

        // Catches presses while the resume countdown runs; below the pause controls so they still work.
        var blocker = ui.Image("RaycastBlocker", page, Centre, Vector2.Zero, Vector2.Zero, null, Color.clear);
        Fill(blocker.rectTransform!);
        blocker.raycastTarget = false;

        var pause = ui.IconButton("PauseButton", page, TopLeft, new Vector2(84f, -96f), new Vector2(104f, 104f), art.Get(ArtNames.PauseIcon));
        Enlarge(pause);
        var resume = ui.IconButton("ResumeButton", page, TopLeft, new Vector2(84f, -96f), new Vector2(104f, 104f), art.Get(ArtNames.PlayIcon));

        var menu = ui.Stretch("PauseMenu", page);
        var veil = ui.Shade(menu);
        var panel = ui.Panel("PausePanel", menu, new Vector2(560f, 500f));
        var title = ui.Label("PausedTitle", panel, Top, new Vector2(0f, -120f), new Vector2(480f, 180f), TextId.pause, UiStyle.PanelTitle + 8, UiStyle.Text);
        var menuResume = ui.TextButton("ResumeGameButton", panel, Bottom, new Vector2(0f, 130f), new Vector2(400f, 150f), TextId.resume, UiStyle.Button,
            uppercase: false);
        var look = menu.gameObject.AddComponent<PauseMenuCountdownLook>();
        look._blocker = blocker;
        look._veil = veil;
        look._hidden = new Graphic[] { panel.GetComponent<Image>()!, title, menuResume.GetComponent<Image>()! };
        look._digits = menuResume.GetComponentInChildren<Text>(true);

        controller._pauseButton = pause.gameObject;
        controller._resumeButton = resume.gameObject;
        controller._pauseMenu = menu.gameObject;
        controller._pauseMenuResumeButtonText = menuResume.GetComponentInChildren<Text>(true);
        controller._raycastBlockerImage = blocker;
        // The pause button shows the menu too, so the countdown on its resume button can be seen.
        pause.onClick.AddPersistentListener(menu.gameObject, static m => m.SetActive(true));
        pause.onClick.AddPersistentListener(controller.PauseGame);
        resume.onClick.AddPersistentListener(controller.ResumeGame);
        menuResume.onClick.AddPersistentListener(controller.ResumeGame);
        resume.gameObject.SetActive(false);
        menu.gameObject.SetActive(false);
        return new GamePage(page, controller, score, weapon.gameObject, gauge, fire, pause);
    }
}
