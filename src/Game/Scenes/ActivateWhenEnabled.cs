using Starburn.Engine;

namespace Starburn.Game.Scenes;

/// <summary>
/// Scene plumbing: activates an object when this behaviour is enabled. A scene enables its objects in
/// hierarchy order after every wake, so an activator placed last wakes its target once every other
/// manager of the scene listens (the save data's load then reaches the start page in the first frame).
/// </summary>
public sealed class ActivateWhenEnabled : Behaviour
{
    internal GameObject? _target;

    protected override void OnEnable()
    {
        if (_target.IsAlive()) _target!.SetActive(true);
    }
}
