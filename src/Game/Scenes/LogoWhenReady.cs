using Starburn.Engine;
using Starburn.Game.Content;

namespace Starburn.Game.Scenes;

/// <summary>Puts a generated picture into an image as soon as the game's art is ready, then retires.</summary>
public sealed class LogoWhenReady : Behaviour
{
    internal RawImage? _target;
    internal string _artName = "";

    protected override void Update()
    {
        if (!GameContent.IsReady) return;
        enabled = false;
        if (_target is null || !GameArt.Get().TryGet(_artName, out var sprite)) return;
        _target.texture = sprite.texture;
        _target.color = Color.white;
    }
}
