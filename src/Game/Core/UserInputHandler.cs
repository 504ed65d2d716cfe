using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>
/// Turns the finger (the held primary pointer) into a press on every physics step while it is not over
/// the UI, and a release in the frame it lifts.
/// </summary>
public sealed class UserInputHandler : Behaviour
{
    public static Action<Vector3>? onPressAction;
    public static Action? onReleaseAction;

    protected override void FixedUpdate()
    {
        if (!Input.GetMouseButton(0)) return;
        if (EventSystem.IsPointerOverUI()) return;
        SafeEvents.Raise(onPressAction, Input.mousePosition);
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) SafeEvents.Raise(onReleaseAction);
    }
}
