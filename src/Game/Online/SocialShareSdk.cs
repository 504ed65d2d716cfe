using Starburn.Engine;
using Starburn.Platform.Social;

namespace Starburn.Game.Online;

/// <summary>The social-share service as a behaviour of the scene object that uses it.</summary>
public sealed class SocialShareSdk : Behaviour
{
    internal IShareSdk? _sdk;

    /// <summary>The service; a scene value.</summary>
    public IShareSdk? Sdk => _sdk;
}
