using Starburn.Engine;

namespace Starburn.Game.Core;

/// <summary>The one game state, the state before it, and the change event every subsystem listens to.</summary>
public sealed class GameStateManager : Singleton<GameStateManager>
{
    private static readonly ListenerList<GameState, GameState> ChangeListeners = new();

    public static event Action<GameState, GameState>? OnCurrentGameStateChange
    {
        add => ChangeListeners.Add(value);
        remove => ChangeListeners.Remove(value);
    }

    /// <summary>How many subscriptions the change event has (diagnostics and leak checks).</summary>
    public static int ChangeListenerCount => ChangeListeners.Count;

    internal GameState m_PreviousGameState = GameState.MainMenu;
    internal GameState m_CurrentGameState = GameState.MainMenu;

    public GameState CurrentGameState
    {
        get => m_CurrentGameState;
        set
        {
            var old = m_CurrentGameState;
            if (value == old) return;
            m_PreviousGameState = old;
            m_CurrentGameState = value;
            // Listeners run synchronously; one that sets the state again finishes its nested
            // notification before the remaining listeners hear of this change.
            ChangeListeners.Raise(old, value);
        }
    }

    public GameState PreviousGameState => m_PreviousGameState;
}
