namespace Flickboard.Services.Tests;

/// <summary>
/// How long a test waits for what it waits on before it calls it a hang. Every wait ends as soon as its condition
/// holds; this only bounds one that never comes, so it leaves room for a machine that runs two whole suites at once.
/// </summary>
static class Patience
{
    public const double Seconds = 120;
}
