using System.Net.NetworkInformation;
using Flickboard.Engine.Platform;

namespace Flickboard.Desktop;

/// <summary>What the machine's network interfaces say: none up, a mobile-data link, or a local network.</summary>
internal static class NetworkReachability
{
    /// <summary>Reads the interfaces; slow on some machines, so it runs off the main thread.</summary>
    public static Reachability OfMachine()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return Reachability.NotReachable;
        }
        var up = interfaces.Where(i => i.OperationalStatus == OperationalStatus.Up && i.NetworkInterfaceType is not NetworkInterfaceType.Loopback
            and not NetworkInterfaceType.Tunnel)
            .Where(HasAddress).ToList();
        if (up.Count == 0) return Reachability.NotReachable;
        return up.All(i => i.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2) ? Reachability.ViaCarrierData
            : Reachability.ViaLocalArea;
    }

    static bool HasAddress(NetworkInterface i)
    {
        try
        {
            return i.GetIPProperties().UnicastAddresses.Any(a => !System.Net.IPAddress.IsLoopback(a.Address));
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The device's reachability: off when forced; reachable when the room service answers (even one on this
    /// machine alone); otherwise what the machine's interfaces say.
    /// </summary>
    public static Reachability Decide(bool forcedOff, Reachability machine, bool servicesAnswer)
    {
        if (forcedOff) return Reachability.NotReachable;
        if (servicesAnswer) return machine == Reachability.ViaCarrierData ? machine : Reachability.ViaLocalArea;
        return machine;
    }
}
