using Starburn.Platform.Security;

namespace Starburn.Platform.Tests.Security;

public sealed class KeyStoreTests : IDisposable
{
    private readonly string _folder = TempDataLoop.NewFolder("starburn-platform-tests");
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
        File.WriteAllBytes(KeyPath, new byte[5]);

        var store = FileKeyStore.ForDataFolder(_folder);
        Assert.Equal("", store.Unprotect(stored));
        var again = store.Protect("new secret");
        Assert.Equal(32, new FileInfo(KeyPath).Length);
        Assert.Equal("new secret", FileKeyStore.ForDataFolder(_folder).Unprotect(again));
    }

    [Fact]
    public void TheKeyFile_IsReadableByTheUserOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        FileKeyStore.ForDataFolder(_folder).Protect("secret");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));

        // A key copied in with looser permissions is made private again when it is read.
        File.SetUnixFileMode(KeyPath, File.GetUnixFileMode(KeyPath) | UnixFileMode.OtherRead | UnixFileMode.GroupRead);
        FileKeyStore.ForDataFolder(_folder).Unprotect(FileKeyStore.Prefix + "AAAA");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    private static string Flip(string base64)
    {
        var bytes = Convert.FromBase64String(base64);
        bytes[^1] ^= 0x01;
        return Convert.ToBase64String(bytes);
    }
}
