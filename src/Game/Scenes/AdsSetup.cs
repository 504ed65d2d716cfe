using Starburn.Game.Online;
using Starburn.Platform.Ads;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="AdsBuilder.Build"/> made: the manager, the canvas that draws the ads, and the sandbox service.</summary>
public sealed record AdsSetup(AdsManager Manager, CanvasAdPresenter Presenter, SandboxAdService Service);
