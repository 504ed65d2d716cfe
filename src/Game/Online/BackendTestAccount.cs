namespace Starburn.Game.Online;

/// <summary>
/// The persisted settings that hold the test account of the login and registration checks. Passwords and
/// the account's names live in the player's settings, never in the game's code; a missing one is sent as
/// empty and refused by the backend. The registration's user name is fixed (<see cref="RegisterPlayer.TestUserName"/>).
/// </summary>
public static class BackendTestAccount
{
    public const string UserNameKey = "backend.test.userName";
    public const string PasswordKey = "backend.test.password";
    public const string WrongPasswordKey = "backend.test.wrongPassword";
    public const string RegistrationDisplayNameKey = "backend.test.registrationDisplayName";
    public const string RegistrationPasswordKey = "backend.test.registrationPassword";
}
