using System.Reflection;
using Starburn.Game.Gameplay;

namespace Starburn.Game.Tests.Support;

/// <summary>Raises the ship's death event as a collision with an enemy would.</summary>
internal static class Deaths
{
    public static void Report(GameObject? enemy = null)
    {
        var field = typeof(PlayerCollisionController).GetField(nameof(PlayerCollisionController.onPlayerDead), BindingFlags.Static | BindingFlags.NonPublic)!;
        var handlers = (Action<GameObject, GameObject, ContactPoint2D>?)field.GetValue(null);
        SafeEvents.Raise(handlers, new GameObject("Ship"), enemy ?? new GameObject("Mars(Clone)"), default(ContactPoint2D));
    }
}
