/*
 * Checks OwnerOnly on real files by setting Unix permission modes and reading them back. Windows
 * has no such modes, so there each test returns at once and counts as passed.
 */
namespace Starburn.Engine.Tests.IO;

/// <summary>Private folders and files: made for the owner alone, and tightened (never loosened) when found open to others.</summary>
public sealed class OwnerOnlyTests : IDisposable
{
    private readonly string _folder = TempDataLoop.NewFolder("starburn-tests");

    public void Dispose() => TempDataLoop.DeleteFolder(_folder);

    [Fact]
    public void AFolderIsCreatedForTheOwnerOnly_ItsMissingParentAsUsual_AndAnOpenOneIsTightened()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(_folder, "Keys");
        // The parent _folder has not been made by this test, so CreateFolder has to create both
        // levels, and only the inner one may be private.
        OwnerOnly.CreateFolder(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        // Depends on the umask of the process: the usual 022 leaves others the execute right,
        // while 077 would make this check fail.
        Assert.True(File.GetUnixFileMode(_folder).HasFlag(UnixFileMode.OtherExecute), "the parent keeps the usual permissions");

        // C# has no octal literals, so the mode is parsed from text in base 8.
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("755", 8));
        OwnerOnly.CreateFolder(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// What remains is the owner's part of the mode: 644 becomes 600, and 4755 becomes 700, losing
    /// the set-user-ID bit as well. 400 has nothing to lose and does not gain the write right.
    /// </summary>
    [Theory]
    [InlineData("644", "600", true)]
    [InlineData("666", "600", true)]
    [InlineData("604", "600", true)]
    [InlineData("600", "600", false)]
    [InlineData("400", "400", false)]   // the owner's own choice stays
    [InlineData("000", "000", false)]   // a file the owner shut stays shut
    [InlineData("4755", "700", true)]
    public void TighteningTakesTheGroupsAndOthersRightsAway_AndAddsNone(string before, string after, bool changed)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, "f");
        File.WriteAllText(file, "x");
        File.SetUnixFileMode(file, (UnixFileMode)Convert.ToInt32(before, 8));

        // The result tells whether the mode had to be changed, so a file that is already private
        // gives false.
        Assert.Equal(changed, OwnerOnly.Tighten(file));
        Assert.Equal((UnixFileMode)Convert.ToInt32(after, 8), File.GetUnixFileMode(file));
        // A missing file also gives false, without an exception.
        Assert.False(OwnerOnly.Tighten(Path.Combine(_folder, "missing")));
    }
}
