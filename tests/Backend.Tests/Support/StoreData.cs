using System.Reflection;
using Xunit.Sdk;

namespace Starburn.Backend.Tests.Support;

public enum StoreKind { Sqlite, Postgres }

/// <summary>
/// Runs a theory on one store, optionally crossed with the rows of a static member of the test class.
/// PostgreSQL cases need STARBURN_TEST_POSTGRES: without it they are skipped on a developer's machine,
/// and fail in CI (CI=true), where a missing database must not pass unnoticed.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class StoreDataAttribute(StoreKind store, string? member = null) : DataAttribute
{
    public const string Variable = "STARBURN_TEST_POSTGRES";

    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } s ? s : null;

    private static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public override string? Skip
    {
        get => store == StoreKind.Postgres && PostgresConnectionString is null && !InCi ? $"{Variable} is not set" : base.Skip;
        set => base.Skip = value;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        if (member is null)
        {
            yield return [store];
            yield break;
        }
        var source = testMethod.DeclaringType!.GetProperty(member, BindingFlags.Public | BindingFlags.Static)!;
        foreach (var row in (IEnumerable<object[]>)source.GetValue(null)!)
            yield return [store, .. row];
    }
}
