using Starburn.Engine;
using Starburn.Platform.Backend;

namespace Starburn.Game.Online;

/// <summary>A check button that registers the test account and logs the outcome; every press sends a request.</summary>
public sealed class RegisterPlayer : Behaviour
{
    /// <summary>The user name every registration check asks for.</summary>
    public const string TestUserName = "Test User 1";

    internal string? _testDisplayName;
    internal string? _testRegistrationPassword;

    public void registerPlayerButton()
    {
        EngineLog.Log("Registering Player...");
        new RegistrationRequest()
            .SetDisplayName(_testDisplayName ?? "")
            .SetPassword(_testRegistrationPassword ?? "")
            .SetUserName(TestUserName)
            .Send(OnRegistrationResponse);
    }

    private static void OnRegistrationResponse(RegistrationResponse response) =>
        EngineLog.Log(response.HasErrors ? "Error Registering Player" : "Player Registered\u2026");
}
