using Starburn.Platform.Security;
using Starburn.Platform.Social;

namespace Starburn.Platform.Tests.Social;

/// <summary>
/// The sandbox services' stored sign-ins in "Social/": kept for the user alone, made private again when found
/// open to others, and the temporary files of their writes that died removed at the next start.
/// </summary>
public sealed class SocialStateFileTests : IDisposable
{
    private const UnixFileMode UserOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode UserOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly TempDataLoop _t = new("starburn-platform-tests");
    private readonly ManualClock _clock = new(SocialTestKit.Start);

    public void Dispose() => _t.Dispose();

    private string Folder => Path.Combine(_t.DataFolder, "Social");

    /// <summary>Starts the service (which reads its stored sign-in) and, when asked, signs in through it; whether it is signed in.</summary>
    private bool Start(string service, bool signIn)
    {
        var presenter = new RecordingSocialPresenter();
        if (service == "facebook")
        {
            var sdk = new SandboxFacebookSdk(SocialTestKit.Settings(), FileKeyStore.ForDataFolder(_t.DataFolder, _clock), presenter,
                ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("fb-1001")), clock: _clock, loop: _t.Loop);
            sdk.Init(() => { }, _ => { });
            _t.Step();
            if (signIn) sdk.LogInWithReadPermissions(new[] { "public_profile" }, _ => { });
            _t.Step(frames: 4);
            return sdk.IsLoggedIn;
        }
        var share = new SandboxShareSdk(SocialTestKit.Settings(), presenter,
            ScriptedSocialPolicy.Always(SocialDialogScript.AcceptAs("wx-2001")), clock: _clock, loop: _t.Loop);
        if (signIn) share.Authorize(SocialPlatform.Wechat);
        _t.Step(frames: 4);
        return share.IsAuthorized(SocialPlatform.Wechat);
    }

    [Theory]
    [InlineData("facebook", SandboxFacebookSdk.StateFileName)]
    [InlineData("wechat", SandboxShareSdk.StateFileName)]
    public void TheStoredSignInIsTheUsersOnly_AndLeftoversOfDeadWritesGoAtTheNextStart(string service, string fileName)
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.True(Start(service, signIn: true));
        var state = Path.Combine(Folder, fileName);
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Folder));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(state));

        // as an older version left them, with a write that died and one another copy of the game has in flight
        File.SetUnixFileMode(Folder, UserOnlyFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(state, UserOnlyFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var dead = Path.Combine(Folder, "." + fileName + "." + int.MaxValue + ".tmp");
        var inFlight = Path.Combine(Folder, "." + fileName + ".1.tmp");
        foreach (var temp in new[] { dead, inFlight })
        {
            File.WriteAllText(temp, "{");
            File.SetLastWriteTimeUtc(temp, _clock.Now.UtcDateTime.AddSeconds(-10));
        }

        Assert.True(Start(service, signIn: false));
        Assert.Equal(UserOnlyFolder, File.GetUnixFileMode(Folder));
        Assert.Equal(UserOnlyFile, File.GetUnixFileMode(state));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(inFlight));
        Assert.Empty(_t.Log.ErrorsAndExceptions);
    }
}
