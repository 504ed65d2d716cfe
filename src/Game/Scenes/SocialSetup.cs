using Starburn.Game.Online;
using Starburn.Platform.Social;

namespace Starburn.Game.Scenes;

/// <summary>What <see cref="SocialBuilder.Build"/> made: the two sandbox social services and the canvas that draws their dialogs.</summary>
public sealed record SocialSetup(SandboxFacebookSdk Facebook, SandboxShareSdk Share, CanvasSocialPresenter Presenter);
