namespace Flickboard.CloudServer.DevProviders;

/// <summary>The accounts the development sign-in pages offer to pick (section "Cloud:DevAccounts"); more can be typed.</summary>
public static class DevProviderSettings
{
    public static readonly IReadOnlyList<DevAccount> DefaultAccounts =
    [
        new("Asha Rao", "asha.rao@example.test"),
        new("Ben Okafor", "ben.okafor@example.test"),
        new("Chen Wei", "chen.wei@example.test"),
    ];
}
