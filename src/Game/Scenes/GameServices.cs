using Starburn.Engine;
using Starburn.Game.Online;
using Starburn.Platform.Ads;
using Starburn.Platform.Backend;
using Starburn.Platform.Reachability;
using Starburn.Platform.Social;

namespace Starburn.Game.Scenes;

/// <summary>
/// The outside services the game runs with. The host makes one for the player's machine; tests hand in
/// scripted or recording ones. <see cref="GameScenes.Register(EngineLoop, GameServices)"/> puts the services
/// that requests reach through the loop on it as modules (the backend client, the page fetch); the scene
/// builders read the rest from here, never from static setters.
/// </summary>
public sealed record GameServices
{
    /// <summary>What the desktop game runs with: every service in its sandbox or offline form.</summary>
    public static GameServices Default { get; } = new();

    /// <summary>How the sandbox ad service answers; null is the interactive test video.</summary>
    public IAdPolicy? AdPolicy { get; init; }

    /// <summary>The game backend; null is a game without one (every call answered with errors).</summary>
    public IBackendClient? Backend { get; init; }

    /// <summary>How the sandbox social dialogs answer; null leaves every dialog to the player.</summary>
    public ISocialDialogPolicy? SocialPolicy { get; init; }

    /// <summary>The sandbox social services' settings; null reads the packaged defaults and the persisted settings.</summary>
    public SandboxSocialSettings? SocialSettings { get; init; }

    /// <summary>Shows the backend checks (test login, wrong password, registration) on the start page.</summary>
    public bool ShowBackendChecks { get; init; }

    /// <summary>How the reachability checks fetch their page: over the web unless a test hands in a scripted fetch.</summary>
    public IPageFetch PageFetch { get; init; } = new WebPageFetch();

    /// <summary>The page the reachability probe fetches before the online pages are used.</summary>
    public string ReachabilityProbeAddress { get; init; } = InternetAccessController.DefaultProbeAddress;
}
