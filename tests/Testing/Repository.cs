namespace Starburn.Testing;

/// <summary>The checkout the running tests or benchmarks were built from.</summary>
public static class Repository
{
    private static readonly Lazy<string> Found = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Starburn.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException($"the repository root (Starburn.slnx) was not found above {AppContext.BaseDirectory}");
    });

    /// <summary>The folder that holds Starburn.slnx, found above the running assembly.</summary>
    public static string Root => Found.Value;
}
