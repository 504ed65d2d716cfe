/*
 * Tests FileKeyStore, which protects strings with a key held in a file below a data folder.
 * Another ForDataFolder call on the same folder plays the part of a new launch, because the new
 * store has to take its key from the file. The tests expect Protect to create or replace the key,
 * and Unprotect to give an empty string for a protected value it cannot open. Some call Unprotect
 * only for its side effects on the key's folder and ignore the result.
 */
using Starburn.Platform.Security;

namespace Starburn.Platform.Tests.Security;

public sealed class KeyStoreTests : IDisposable
{
    private readonly string _folder = TempDataLoop.NewFolder("starburn-platform-tests");
    /// <summary>
    /// Repeats the store's own layout, a "Keys" folder below the data folder, so that tests can
    /// inspect and damage the file; the two must agree.
    /// </summary>
    private string KeyPath => Path.Combine(_folder, "Keys", FileKeyStore.DefaultFileName);

    public void Dispose() => TempDataLoop.DeleteFolder(_folder);

    [Fact]
    public void ProtectedValues_OpenOnlyWithTheirKey_AndHideThePlainText()
    {
        var store = FileKeyStore.ForDataFolder(_folder);
        var secret = "token-abc.def-123";
        var stored = store.Protect(secret);

        Assert.True(store.IsProtected(stored));
        Assert.DoesNotContain(secret, stored);
        Assert.NotEqual(stored, store.Protect(secret)); // a fresh nonce every time
        Assert.Equal(secret, store.Unprotect(stored));
        // A later launch reads the same key from the file.
        Assert.Equal(secret, FileKeyStore.ForDataFolder(_folder).Unprotect(stored));
        // Another user's key does not open it.
        var other = TempDataLoop.NewFolder("starburn-platform-tests");
        // Dispose knows only _folder, so the second folder is deleted here even when the assertion
        // fails.
        try { Assert.Equal("", FileKeyStore.ForDataFolder(other).Unprotect(stored)); }
        finally { TempDataLoop.DeleteFolder(other); }
    }

    [Theory]
    [InlineData("plain-token")]   // written before protection existed: read unchanged
    [InlineData("")]
    public void AValueNotInProtectedForm_IsReadUnchanged(string value)
    {
        var store = FileKeyStore.ForDataFolder(_folder);
        Assert.Equal(value, store.Unprotect(value));
        Assert.False(File.Exists(KeyPath)); // reading never makes a key
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped")]
    [InlineData("not-base64")]
    public void ADamagedValue_ReadsAsEmpty(string damage)
    {
        var store = FileKeyStore.ForDataFolder(_folder);
        var stored = store.Protect("secret");
        var body = stored.Substring(FileKeyStore.Prefix.Length);
        // Each case keeps the prefix, since a value without it would be returned unchanged. Ten
        // characters are not a multiple of four and "%%%" is outside the alphabet, so neither is
        // valid base64. The flipped value still decodes to the same length, so only an integrity
        // check can notice it.
        var broken = damage switch
        {
            "truncated" => FileKeyStore.Prefix + body.Substring(0, 10),
            "flipped" => FileKeyStore.Prefix + Flip(body),
            _ => FileKeyStore.Prefix + "%%%",
        };
        Assert.Equal("", store.Unprotect(broken));
    }

    [Fact]
    public void ADamagedKey_MakesOldValuesEmpty_AndIsReplacedOnTheNextProtect()
    {
        var stored = FileKeyStore.ForDataFolder(_folder).Protect("secret");
        // Five bytes cannot be a key, which is 32 bytes long as checked below.
        File.WriteAllBytes(KeyPath, new byte[5]);

        // A new store is needed: the one that protected the value could still hold the good key in
        // memory.
        var store = FileKeyStore.ForDataFolder(_folder);
        Assert.Equal("", store.Unprotect(stored));
        var again = store.Protect("new secret");
        Assert.Equal(32, new FileInfo(KeyPath).Length);
        // A third store shows that the replacement key reached the file.
        Assert.Equal("new secret", FileKeyStore.ForDataFolder(_folder).Unprotect(again));
    }

    [Fact]
    public void TheKeyFileAndItsFolder_AreTheUsersOnly()
    {
        // Unix file modes are not supported on Windows, where these calls throw.
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.GetDirectoryName(KeyPath)!;
        FileKeyStore.ForDataFolder(_folder).Protect("secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));

        // A key and folder copied in with looser permissions are made private again when the key is read.
        var open = UnixFileMode.OtherRead | UnixFileMode.GroupRead;
        // The file goes from 0600 to 0644, and the folder below from 0700 to 0755.
        File.SetUnixFileMode(KeyPath, File.GetUnixFileMode(KeyPath) | open);
        File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | open | UnixFileMode.OtherExecute | UnixFileMode.GroupExecute);
        // The result does not matter: a prefixed value makes the store read its key, and that read
        // tightens the modes.
        FileKeyStore.ForDataFolder(_folder).Unprotect(FileKeyStore.Prefix + "AAAA");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Theory]
    [InlineData(false)]   // the key was never made: a key write died before its rename
    [InlineData(true)]
    public void TempFilesOfKeyWritesThatDied_AreRemovedWhenTheKeyIsRead_OneInFlightStays(bool keyExists)
    {
        // File ages are measured against this fixed clock, so they do not depend on when the test
        // runs.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 8, 0, 0, TimeSpan.Zero));
        if (keyExists) FileKeyStore.ForDataFolder(_folder).Protect("secret");
        // Without a key the folder does not exist yet; when Protect has made it, this does
        // nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(KeyPath)!);
        // No running process is expected to have this id. The file is only a second old, so its
        // writer and not its age must condemn it.
        var dead = KeyTemp(int.MaxValue, clock.Now.AddSeconds(-1));
        var tooOld = KeyTemp(Environment.ProcessId, clock.Now.AddMinutes(-5));  // a running id, but no write takes this long
        var inFlight = KeyTemp(1, clock.Now.AddSeconds(-1));                    // another copy of the game making the key now

        FileKeyStore.ForDataFolder(_folder, clock).Unprotect(FileKeyStore.Prefix + "AAAA");

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(tooOld));
        Assert.True(File.Exists(inFlight));
    }

    /// <summary>
    /// Builds a leftover as the store would name it, with the writer's process id before ".tmp",
    /// and backdates it. The time is set last because writing the bytes would reset it.
    /// </summary>
    private string KeyTemp(int writer, DateTimeOffset written)
    {
        var path = Path.Combine(Path.GetDirectoryName(KeyPath)!, "." + FileKeyStore.DefaultFileName + "." + writer + ".tmp");
        File.WriteAllBytes(path, new byte[3]);
        File.SetLastWriteTimeUtc(path, written.UtcDateTime);
        return path;
    }

    /// <summary>
    /// Changes the lowest bit of the last byte, leaving the length and the base64 form valid.
    /// </summary>
    private static string Flip(string base64)
    {
        var bytes = Convert.FromBase64String(base64);
        bytes[^1] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }
}
