using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>A check button that registers the test account and logs the outcome; every press sends a request.</summary>
public sealed class RegisterPlayer : Behaviour
{
    internal string? _testUserName;
    internal string? _testDisplayName;
    internal string? _testRegistrationPassword;

    public void registerPlayerButton()
    {
        EngineLog.Log("Registering Player...");
        new RegistrationRequest()
            .SetDisplayName(_testDisplayName ?? "")
            .SetPassword(_testRegistrationPassword ?? "")
            .SetUserName(_testUserName ?? "")
            .Send(OnRegistrationResponse);
    }

    private static void OnRegistrationResponse(RegistrationResponse response) =>
        EngineLog.Log(response.HasErrors ? "Error Registering Player" : "Player Registered\u2026");
}
