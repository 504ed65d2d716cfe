using Starburn.Engine;

namespace Starburn.Game.UI;

/// <summary>
/// A moon swinging round a planet on the flat menu: it slides from one side of the planet to the other
/// and back without end, in front of the planet on the way right and behind it on the way left.
/// </summary>
public sealed class UIMoonRotator : Behaviour
{
    private const float Reach = 250f;

    public RectTransform? Earth;
    public RectTransform? Moon;

    /// <summary>Seconds of one leg, left to right or right to left.</summary>
    public float MoonTravelTime;

    protected override void Start()
    {
        ResetPositions();
        MoveMoonRight();
    }

    private void ResetPositions()
    {
        if (Earth.IsAlive()) Earth!.localPosition = Vector3.Zero;
        if (Moon.IsAlive()) Moon!.localPosition = new Vector3(-Reach, 0f, 0f);
    }

    private void MoveMoonRight() => Swing(moonInFront: true, Reach, MoveMoonLeft);

    private void MoveMoonLeft() => Swing(moonInFront: false, -Reach, MoveMoonRight);

    private void Swing(bool moonInFront, float toX, Action next)
    {
        // The next leg starts from the last one's completion; after a scene reload there is nothing left to move.
        if (!this.IsAlive() || !Earth.IsAlive() || !Moon.IsAlive()) return;
        Earth!.SetSiblingIndex(moonInFront ? 0 : 1);
        Moon!.SetSiblingIndex(moonInFront ? 1 : 0);
        UITween.AnchorPosX(Moon, toX, MoonTravelTime).SetEase(Ease.InOutCubic).OnComplete(next);
    }
}
