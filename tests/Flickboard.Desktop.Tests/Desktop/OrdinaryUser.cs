namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>
/// Runs a child so that file permissions bind it as they bind an ordinary user. Root writes into read-only folders,
/// so when the tests run as root the child is started without the two capabilities that let it.
/// </summary>
public static class OrdinaryUser
{
    static readonly string[] DropFileOverrides = ["setpriv", "--inh-caps=-all", "--bounding-set=-dac_override,-dac_read_search", "--"];

    /// <summary>The command to start the child under, or null when the tests already run as an ordinary user.</summary>
    public static IReadOnlyList<string>? Launcher => System.Environment.IsPrivilegedProcess ? DropFileOverrides : null;
}
