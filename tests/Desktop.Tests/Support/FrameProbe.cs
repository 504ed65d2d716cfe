/*
 * Counts its updates and keeps the mouse state read in the latest one.
 */
namespace Starburn.Desktop.Tests;

public sealed class FrameProbe : Behaviour
{
    /// <summary>
    /// While this is zero, the other fields hold defaults, not input.
    /// </summary>
    [NonSerialized] public int Updates;
    [NonSerialized] public Vector2 LastPointer;
    [NonSerialized] public bool LastHeld;

    protected override void Update()
    {
        Updates++;
        LastPointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        LastHeld = Input.GetMouseButton(0);
    }
}
