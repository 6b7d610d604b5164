using System.Reflection;

namespace WholeCake.Harness;

/// <summary>The line <c>--version</c> prints: the release's version and, for a build from a checkout, its commit.</summary>
public static class ProgramVersion
{
    public static string Line
    {
        get
        {
            // The build stamps "1.0.0+<commit>" when it runs in a git checkout, plain "1.0.0" otherwise.
            string stamped = typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            int plus = stamped.IndexOf('+', StringComparison.Ordinal);
            return plus < 0
                ? "WholeCake " + stamped
                : $"WholeCake {stamped[..plus]} (commit {stamped[(plus + 1)..][..Math.Min(12, stamped.Length - plus - 1)]})";
        }
    }
}
