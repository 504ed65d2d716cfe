namespace Starburn.Engine;

/// <summary>Facade over the current frame's pointer snapshot. Button 0 is the primary pointer.</summary>
public static class Input
{
    private static PointerInput Pointer => EngineLoop.RequireCurrent().Pointer;

    public static bool GetMouseButton(int button) => button == 0 && Pointer.Held;
    public static bool GetMouseButtonDown(int button) => button == 0 && Pointer.PressedThisFrame;
    public static bool GetMouseButtonUp(int button) => button == 0 && Pointer.ReleasedThisFrame;
    public static Vector3 mousePosition => new(Pointer.Position, 0f);
    public static float mouseScrollDelta => Pointer.ScrollDelta;
}
