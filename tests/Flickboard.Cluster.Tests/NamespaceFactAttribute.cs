namespace Flickboard.Cluster.Tests;

/// <summary>
/// A test that builds network namespaces: it needs root, iproute2 and PostgreSQL. Skipped with the reason when this
/// machine cannot run it; under CI (CI=true) as root it always runs, so a missing tool fails it instead of hiding it.
/// </summary>
public sealed class NamespaceFactAttribute : FactAttribute
{
    public NamespaceFactAttribute()
    {
        string? missing = Missing();
        if (missing is not null && !(Environment.GetEnvironmentVariable("CI") == "true" && IsRoot))
            Skip = missing;
    }

    static bool IsRoot => Environment.UserName == "root";

    public static string? Missing() =>
        !OperatingSystem.IsLinux() ? "network namespaces are Linux's"
        : !IsRoot ? "needs root to make network namespaces (run the tests as root)"
        : !File.Exists("/usr/sbin/ip") && !File.Exists("/sbin/ip") && !File.Exists("/usr/bin/ip") ? "needs iproute2 (apt-get install -y iproute2)"
        : !File.Exists("/usr/lib/postgresql/15/bin/initdb") ? "needs PostgreSQL 15 (apt-get install -y postgresql)"
        : null;
}

/// <summary>The table form of <see cref="NamespaceFactAttribute"/>, skipped on the same terms.</summary>
public sealed class NamespaceTheoryAttribute : TheoryAttribute
{
    public NamespaceTheoryAttribute()
    {
        if (NamespaceFactAttribute.Missing() is { } missing
            && !(Environment.GetEnvironmentVariable("CI") == "true" && Environment.UserName == "root"))
            Skip = missing;
    }
}
