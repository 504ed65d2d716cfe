using System.Collections;
using Starburn.Engine;
using Starburn.Game.Content;

namespace Starburn.Game.Scenes;

/// <summary>
/// Starts preparing the game's content once the splash's first frame is on the screen (so the worker
/// threads do not slow that frame down), and puts the game's logo into its splash screen when the art is in.
/// </summary>
public sealed class SplashContent : Behaviour
{
    internal RawImage? _gameLogo;

    private bool _loading;

    protected override void Start() => StartCoroutine(BeginAfterFirstFrame());

    private IEnumerator BeginAfterFirstFrame()
    {
        yield return null;
        GameContent.BeginLoading(Application.persistentDataPath);
        _loading = true;
    }

    protected override void Update()
    {
        if (!_loading || !GameContent.IsReady) return;
        enabled = false;
        if (_gameLogo is null || !GameArt.Get().TryGet(ArtNames.GameLogo, out var sprite)) return;
        _gameLogo.texture = sprite.texture;
        _gameLogo.color = Color.white;
    }
}
