/*
 * Drives the login panel from the static events of the two login managers, whose started, finished
 * and failing events lead to the same three handlers. Opening the panel resets it to the
 * logging-in view and subscribes; closing it unsubscribes. A failure only swaps the child panels
 * and leaves this one open, while a success runs a coroutine that ends by deactivating the panel's
 * own object.
 */
using System.Collections;
using Starburn.Engine;
using Starburn.Game.Online;

namespace Starburn.Game.UI;

/// <summary>
/// The panel that shows a social login's progress: logging in while one runs, failed when one fails; when one
/// completes it switches the scoreboard off and on again at the end of the frame (which refreshes it) and closes.
/// It listens only while it is open.
/// </summary>
public sealed class UILoginStatusPanelController : Behaviour
{
    public GameObject? LoggingInPanel;
    public GameObject? LoginFailedPanel;
    public GameObject? Scoreboard;

    protected override void OnEnable()
    {
        // Clears a failure left showing from the last opening, since closing does not reset the
        // child panels.
        ShowLoggingIn();
        WechatLoginManager.OnWechatLoginStarted += OnLoginStarted;
        WechatLoginManager.OnWechatLoginFinished += OnLoginSuccessful;
        WechatLoginManager.OnWechatLoginCancel += OnLoginFailed;
        WechatLoginManager.OnWechatLoginError += OnLoginFailed;
        WechatLoginManager.OnWechatLoginExpired += OnLoginFailed;
        FBLoginManager.OnFacebookLoginStarted += OnLoginStarted;
        FBLoginManager.OnFacebookLoginFinished += OnLoginSuccessful;
        FBLoginManager.OnFacebookLoginCancel += OnLoginFailed;
        FBLoginManager.OnFacebookLoginError += OnLoginFailed;
        FBLoginManager.OnFacebookLoginExpired += OnLoginFailed;
    }

    protected override void OnDisable()
    {
        // The events are static, so each subscription above needs its match here; one left over
        // would run its handler twice after reopening.
        WechatLoginManager.OnWechatLoginStarted -= OnLoginStarted;
        WechatLoginManager.OnWechatLoginFinished -= OnLoginSuccessful;
        WechatLoginManager.OnWechatLoginCancel -= OnLoginFailed;
        WechatLoginManager.OnWechatLoginError -= OnLoginFailed;
        WechatLoginManager.OnWechatLoginExpired -= OnLoginFailed;
        FBLoginManager.OnFacebookLoginStarted -= OnLoginStarted;
        FBLoginManager.OnFacebookLoginFinished -= OnLoginSuccessful;
        FBLoginManager.OnFacebookLoginCancel -= OnLoginFailed;
        FBLoginManager.OnFacebookLoginError -= OnLoginFailed;
        FBLoginManager.OnFacebookLoginExpired -= OnLoginFailed;
    }

    public void OnLoginStarted() => SetActive(LoggingInPanel, true);

    public void OnLoginSuccessful()
    {
        // A second finish before the frame ends restarts the routine, so only one is pending.
        StopCoroutine(nameof(CloseAfterLoginRoutine));
        StartCoroutine(nameof(CloseAfterLoginRoutine));
    }

    public void OnLoginFailed()
    {
        SetActive(LoggingInPanel, false);
        SetActive(LoginFailedPanel, true);
    }

    public void LoginFailed() => OnLoginFailed();

    private void ShowLoggingIn()
    {
        SetActive(LoggingInPanel, true);
        SetActive(LoginFailedPanel, false);
    }

    private IEnumerator CloseAfterLoginRoutine()
    {
        SetActive(Scoreboard, false);
        yield return new WaitForEndOfFrame();
        SetActive(Scoreboard, true);
        SetActive(LoggingInPanel, false);
        // Goes last because it triggers OnDisable and stops this object's coroutines.
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Skips a target that is unset or destroyed, so the remaining steps still run.
    /// </summary>
    private static void SetActive(GameObject? target, bool active)
    {
        if (target.IsAlive()) target!.SetActive(active);
    }
}
