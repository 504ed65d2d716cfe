using System.Runtime.CompilerServices;
using Starburn.Engine;

namespace Starburn.Game.Online;

/// <summary>
/// Holds the game-wide logged-in flag and announces every change of it; enabling the page announces the
/// current status again to everyone listening.
/// </summary>
public sealed class UILeaderboardPageController : Behaviour
{
    private sealed class Flag
    {
        public bool Value;
    }

    // One flag per running engine: a game that starts again (a new loop, as every test run is) starts logged out.
    private static readonly ConditionalWeakTable<EngineLoop, Flag> Flags = new();

    /// <summary>True once a social login has reached the backend; nothing sets it back.</summary>
    public static bool isLoggedIn
    {
        get => EngineLoop.Current is { } loop && Flags.TryGetValue(loop, out var f) && f.Value;
        private set => Flags.GetValue(EngineLoop.RequireCurrent(), static _ => new Flag()).Value = value;
    }

    /// <summary>Raised by every <see cref="ChangeLoginStatus"/>, also when the value did not change.</summary>
    public static event Action? LoginStatusChanged;

    public static void ChangeLoginStatus(bool value)
    {
        isLoggedIn = value;
        SafeEvents.Raise(LoginStatusChanged);
    }

    protected override void OnEnable() => ChangeLoginStatus(isLoggedIn);
}
