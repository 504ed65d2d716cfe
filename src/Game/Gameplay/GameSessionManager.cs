using System.Collections;
using Starburn.Engine;
using Starburn.Game.Core;
using Starburn.Game.UI;
using Starburn.Game.World;

namespace Starburn.Game.Gameplay;

/// <summary>
/// Runs one run from its start to its end: switches the spawners on, decides at a death whether a
/// revive is still allowed, and plays the revive and game-over sequences (on real time, since time
/// stands still from the hit on).
/// </summary>
public sealed class GameSessionManager : Singleton<GameSessionManager>
{
    internal CameraShake? _cameraShake;
    internal GameObject _planetSpawners = null!;
    internal ParticleSystem _crashParticle = null!;
    internal ParticleSystem _gameOverParticle = null!;
    internal CanvasGroup _whiteFadeCanvasGroup = null!;
    internal int _playerMaxAttempts;

    internal int usedReviveAttempts;
    internal bool wasRevived;
    internal GameObject? deadPlayer;
    internal GameObject? killingEnemy;
    internal ContactPoint2D deathContact;

    public CameraShake? CameraShake => _cameraShake;

    /// <summary>The enemy of the latest death report; absent before a death and once the game-over sequence removed it.</summary>
    public GameObject? Enemy => killingEnemy.IsAlive() ? killingEnemy : null;

    protected override void OnEnable()
    {
        GC.Collect();
        GameStateManager.OnCurrentGameStateChange += HandleGameStateChanged;
        PlayerCollisionController.onPlayerDead += HandlePlayerDead;
        PlayerReward.onRevivePlayer += HandleRevivePlayer;
    }

    protected override void OnDisable()
    {
        GameStateManager.OnCurrentGameStateChange -= HandleGameStateChanged;
        PlayerCollisionController.onPlayerDead -= HandlePlayerDead;
        PlayerReward.onRevivePlayer -= HandleRevivePlayer;
    }

    private void HandleGameStateChanged(GameState previous, GameState current)
    {
        if (previous == GameState.MainMenu && current == GameState.GameSession)
        {
            // A new run: nothing of an earlier run carries over into this one.
            usedReviveAttempts = 0;
            wasRevived = false;
            deadPlayer = null;
            killingEnemy = null;
            deathContact = default;
            if (_planetSpawners.IsAlive()) _planetSpawners.SetActive(true);
        }
        else if (current == GameState.GameOver)
        {
            StartCoroutine(GameOverSequence());
        }
        else if (current == GameState.ReviveMenu)
        {
            usedReviveAttempts++;
            StartCoroutine(ReviveSequence());
        }
    }

    private void HandlePlayerDead(GameObject player, GameObject enemy, ContactPoint2D contact)
    {
        // Two enemies in one step, or a hit while a death sequence runs, make one death, not two.
        if (GameStateManager.Instance.CurrentGameState != GameState.GameSession) return;
        deadPlayer = player;
        killingEnemy = enemy;
        deathContact = contact;
        GameStateManager.Instance.CurrentGameState =
            usedReviveAttempts >= _playerMaxAttempts ? GameState.GameOver : GameState.ReviveMenu;
    }

    private void HandleRevivePlayer()
    {
        if (_crashParticle.IsAlive()) _crashParticle.Stop();
        wasRevived = true;
    }

    private IEnumerator ReviveSequence()
    {
        _cameraShake?.Shake(2.0f, 0.12f);
        Time.timeScale = 0f;
        AudioManager.Instance.PlayCrumbleSound();
        PlayCrashParticle();
        yield return new WaitForSecondsRealtime(2f);
        UIManager.Instance.SwitchPages(UIPages.Revive);
    }

    private IEnumerator GameOverSequence()
    {
        _cameraShake?.Shake(4.0f, 0.16f);
        Time.timeScale = 0f;
        UIManager.Instance.SwitchPages(UIPages.None);
        if (_crashParticle.isStopped) PlayCrashParticle();
        _gameOverParticle.Play();
        if (wasRevived) AudioManager.Instance.PlayCrumbleSound();
        AudioManager.Instance.PlayChargingSound();
        yield return new WaitForSecondsRealtime(2f);
        UITween.Fade(_whiteFadeCanvasGroup, 1f, 2f);
        yield return new WaitForSecondsRealtime(2.2f);
        UIManager.Instance.SwitchPages(UIPages.GameOver);
        Destroy(_whiteFadeCanvasGroup.gameObject);
        if (deadPlayer.IsAlive()) Destroy(deadPlayer);
        if (killingEnemy.IsAlive()) Destroy(killingEnemy);
    }

    private void PlayCrashParticle()
    {
        var t = _crashParticle.transform;
        var p = deathContact.point;
        t.position = new Vector3(p.X, p.Y, 0f);
        var rotator = _crashParticle.GetComponent<CrashParticleRotator>();
        rotator?.RotateCrashParticle();
        _crashParticle.Play();
    }
}
