using Starburn.Engine;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="PagesBuilder"/> made that the other builders and the scene wire up.</summary>
/// <param name="Root">The plain root of the UI, so the screen manager below it is rebuilt with the scene.</param>
/// <param name="UIManager">The screen manager on the main canvas.</param>
/// <param name="ScoreManager">The run score's counter (one point per second).</param>
/// <param name="Pages">The pages by index (<see cref="UIPages"/>).</param>
/// <param name="StartButton">Shows the game page and starts a run. Every button made here plays the click sound first.</param>
/// <param name="GamePage">The game page's pause and resume countdown.</param>
/// <param name="Weapon">The fire control's parent: the gauge and the fire button are its children.</param>
/// <param name="WeaponGauge">The filled charge ring (fill 0); its object also holds the ready blip's audio source.</param>
/// <param name="FireButton">The fire control; beyond its click, left for the weapon to bind.</param>
/// <param name="TutorialTemplate">The inactive tutorial overlay template, dismissed by a tap.</param>
/// <param name="GameOverPage">The game-over page's controller.</param>
/// <param name="PlanetsRoot">The game-over page's planets, one inactive child per planet template name.</param>
/// <param name="RestartButton">The game-over page's restart control.</param>
/// <param name="Marquee">The game-over page's scrolling line.</param>
/// <param name="RevivePage">Page 4, where the revive offer's behaviours go.</param>
/// <param name="ReviveTimer">The revive countdown's number.</param>
/// <param name="TapToContinue">The inactive "SKIP" control of the revive page, which turns the offer down.</param>
/// <param name="WatchVideoButton">Asks for the rewarded video; beyond its click, left for the scene to bind.</param>
/// <param name="NoThanksButton">Turns the offer down; beyond its click, left for the scene to bind.</param>
/// <param name="NoInternetPanel">Inactive message panel with its own close button.</param>
/// <param name="NoAdReadyPanel">Inactive message panel with its own close button.</param>
/// <param name="WhiteFade">The white full-screen fade over everything: alpha 0, lets touches through.</param>
public sealed record PagesSceneObjects(
    GameObject Root,
    UIManager UIManager,
    ScoreManager ScoreManager,
    GameObject[] Pages,
    Button StartButton,
    UIGamePageController GamePage,
    GameObject Weapon,
    Image WeaponGauge,
    Button FireButton,
    GameObject TutorialTemplate,
    UIGameOverPageController GameOverPage,
    Transform PlanetsRoot,
    Button RestartButton,
    TextRoller Marquee,
    GameObject RevivePage,
    Text ReviveTimer,
    GameObject TapToContinue,
    Button WatchVideoButton,
    Button NoThanksButton,
    GameObject NoInternetPanel,
    GameObject NoAdReadyPanel,
    CanvasGroup WhiteFade)
{
    /// <summary>The start page's parts: the settings button and the blinking prompt among them.</summary>
    public required StartPage Start { get; init; }

    /// <summary>The game page's parts, the pause button among them.</summary>
    public required GamePage Game { get; init; }

    /// <summary>The settings page's language toggles and back button.</summary>
    public required SettingsPage Settings { get; init; }

    /// <summary>The leaderboard page: the board, its login panel with the account-link buttons, the own score.</summary>
    public required LeaderboardPage Leaderboard { get; init; }
}
