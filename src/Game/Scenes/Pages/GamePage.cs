using Starburn.Engine;
using Starburn.Game.Content;
using Starburn.Game.Core;
using Starburn.Game.UI;
using static Starburn.Game.Scenes.UiKit;

namespace Starburn.Game.Scenes;

/// <summary>The run's page: the score, the weapon's ring and fire control, pause and resume with the pause menu.</summary>
/// <param name="Weapon">The fire control's parent: the gauge and the fire button are its children.</param>
/// <param name="Gauge">The filled charge ring (fill 0); its object also holds the ready blip's audio source.</param>
/// <param name="ResumeButton">In the pause button's place, shown while the run is paused.</param>
/// <param name="PauseMenu">The menu over a veil, with its title and <paramref name="MenuResumeButton"/>, which shows the resume countdown.</param>
public sealed record GamePage(RectTransform Page, Text Score, GameObject Weapon, Image Gauge, Button FireButton, Image RaycastBlocker,
    Button PauseButton, Button ResumeButton, RectTransform PauseMenu, Button MenuResumeButton)
{
    /// <summary>The page's controller, once the page is bound.</summary>
    public UIGamePageController Controller =>
        Page.GetComponent<UIGamePageController>() ?? throw new InvalidOperationException("the game page is not bound");

    public static GamePage Build(UiKit ui, Transform canvas, ArtLibrary art)
    {
        var page = ui.Stretch("GamePage", canvas);
        var score = ui.Number("GamePageScoreText", page, Column.Down(page, 40f).Row(500f, 160f), "0", UiStyle.RunScore, UiStyle.Text);

        var ring = new Vector2(210f, 210f);
        var weapon = ui.Node("Weapon", page, Slot.Corner(BottomRight, new Vector2(35f, 55f), ring));
        ui.Image("GaugeTrack", weapon, Slot.Centred(ring), art.Get(ArtNames.GaugeRingBack), Color.white);
        var gauge = ui.Image("WeaponGauge", weapon, Slot.Centred(ring), art.Get(ArtNames.GaugeRing), Color.white);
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
        var fire = ui.TouchArea("FireButton", weapon, Slot.Centred(ring));
        ui.Image("Icon", fire.transform, Slot.Centred(new Vector2(136f, 136f)), art.Get(ArtNames.FireIcon), Color.white);

        // Catches presses while the resume countdown runs; below the pause controls so they still work.
        var blocker = ui.Image("RaycastBlocker", page, Centre, Vector2.Zero, Vector2.Zero, null, Color.clear);
        Fill(blocker.rectTransform!);
        blocker.raycastTarget = false;

        // Pause and resume take turns in the same corner.
        var corner = Slot.Corner(TopLeft, new Vector2(32f, 44f), new Vector2(104f, 104f));
        var pause = ui.IconButton("PauseButton", page, corner, art.Get(ArtNames.PauseIcon));
        Enlarge(pause);
        var resume = ui.IconButton("ResumeButton", page, corner, art.Get(ArtNames.PlayIcon));

        var menu = ui.Stretch("PauseMenu", page);
        var veil = ui.Shade(menu);
        var panel = ui.Panel("PausePanel", menu, new Vector2(560f, 500f));
        var title = ui.Label("PausedTitle", panel, Column.Down(panel, 30f).Row(480f, 180f), TextId.pause, UiStyle.PauseTitle, UiStyle.Text);
        var menuResume = ui.TextButton("ResumeGameButton", panel, Column.Up(panel, 55f).Row(400f, 150f), TextId.resume, UiStyle.Button,
            uppercase: false);
        var look = menu.gameObject.AddComponent<PauseMenuCountdownLook>();
        look._blocker = blocker;
        look._veil = veil;
        look._hidden = new Graphic[] { panel.GetComponent<Image>()!, title, menuResume.GetComponent<Image>()! };
        look._digits = menuResume.GetComponentInChildren<Text>(true);
        resume.gameObject.SetActive(false);
        menu.gameObject.SetActive(false);
        return new GamePage(page, score, weapon.gameObject, gauge, fire, blocker, pause, resume, menu, menuResume);
    }

    /// <summary>
    /// Pause and resume with the pause menu and its countdown; the weapon: the gauge charges, and the fire button
    /// burns <paramref name="engineFires"/>, the ship's flame ring.
    /// </summary>
    public void Bind(ParticleSystem[] engineFires)
    {
        ArgumentNullException.ThrowIfNull(engineFires);
        var controller = Page.gameObject.AddComponent<UIGamePageController>();
        controller._pauseButton = PauseButton.gameObject;
        controller._resumeButton = ResumeButton.gameObject;
        controller._pauseMenu = PauseMenu.gameObject;
        controller._pauseMenuResumeButtonText = MenuResumeButton.GetComponentInChildren<Text>(true);
        controller._raycastBlockerImage = RaycastBlocker;
        // The pause button shows the menu too, so the countdown on its resume button can be seen.
        PauseButton.onClick.AddPersistentListener(PauseMenu.gameObject, static m => m.SetActive(true));
        PauseButton.onClick.AddPersistentListener(controller.PauseGame);
        ResumeButton.onClick.AddPersistentListener(controller.ResumeGame);
        MenuResumeButton.onClick.AddPersistentListener(controller.ResumeGame);

        Gauge.gameObject.AddComponent<UIWeaponChargeController>();
        var weapon = Weapon.AddComponent<UIWeaponController>();
        weapon.EngineFires = engineFires;
        FireButton.onClick.AddPersistentListener(weapon, static w => w.FireWeapon());
    }
}
