using System.Collections;
using System.Reflection;
using Xunit.Sdk;

namespace Leaderboard.Tests;

/// <summary>
/// Runs a theory on one storage, optionally once per row of a static case table of the test class
/// (each row prefixed with the storage name). PostgreSQL rows are skipped, with the reason shown,
/// when no test database is configured.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class BackendDataAttribute : DataAttribute
{
    private readonly string _backend;
    private readonly string? _cases;

    public BackendDataAttribute(string backend, string? cases = null)
    {
        _backend = backend;
        _cases = cases;
        if (backend == Backends.c_postgres && Backends.PostgresConnectionString is null)
        {
            Skip = "PostgreSQL not configured — run `eval \"$(bash tools/ci-postgres.sh)\"` first (it sets WHOLECAKE_TEST_POSTGRES)";
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod)
    {
        if (_cases is null)
        {
            return [[_backend]];
        }
        var member = testMethod.DeclaringType!.GetProperty(_cases, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException($"no static property {_cases}");
        var rows = (IEnumerable)member.GetValue(null)!;
        return rows.Cast<object[]>().Select(row => (object[])[_backend, .. row]).ToList();
    }
}
