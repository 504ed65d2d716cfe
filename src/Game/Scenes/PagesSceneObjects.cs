using Starburn.Engine;
using Starburn.Game.Gameplay;
using Starburn.Game.UI;

namespace Starburn.Game.Scenes;

/// <summary>
/// What <see cref="PagesBuilder"/> made: the screen manager with its pages, each page's parts once (left for
/// its Bind), the message panels, the tutorial template and the white fade.
/// </summary>
public sealed record PagesSceneObjects
{
    /// <summary>The plain root of the UI, so the screen manager below it is rebuilt with the scene.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The screen manager on the main canvas.</summary>
    public required UIManager UIManager { get; init; }

    /// <summary>The run score's counter (one point per second).</summary>
    public required ScoreManager ScoreManager { get; init; }

    /// <summary>The pages by index (<see cref="UIPages"/>).</summary>
    public required GameObject[] Pages { get; init; }

    public required StartPage Start { get; init; }

    public required GamePage Game { get; init; }

    public required GameOverPage GameOver { get; init; }

    public required SettingsPage Settings { get; init; }

    public required RevivePage Revive { get; init; }

    public required LeaderboardPage Leaderboard { get; init; }

    /// <summary>The inactive tutorial overlay template, dismissed by a tap.</summary>
    public required GameObject TutorialTemplate { get; init; }

    /// <summary>Inactive message panel with its own close button.</summary>
    public required GameObject NoInternetPanel { get; init; }

    /// <summary>Inactive message panel with its own close button.</summary>
    public required GameObject NoAdReadyPanel { get; init; }

    /// <summary>The white full-screen fade over everything: alpha 0, lets touches through.</summary>
    public required CanvasGroup WhiteFade { get; init; }
}
