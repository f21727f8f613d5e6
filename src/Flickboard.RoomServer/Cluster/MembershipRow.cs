using System.Net;
using Orleans.Runtime;

namespace Flickboard.RoomServer.Cluster;

/// <summary>A membership entry as it is stored: plain fields, the silo addresses in their parsable form.</summary>
sealed record MembershipRow(
    string Silo, int Status, List<SuspectRow> Suspects, int ProxyPort, string HostName, string SiloName, string RoleName,
    int UpdateZone, int FaultZone, DateTime StartTime, DateTime IAmAliveTime)
{
    public static MembershipRow From(MembershipEntry e) => new(
        e.SiloAddress.ToParsableString(), (int)e.Status,
        (e.SuspectTimes ?? []).Select(t => new SuspectRow(t.Item1.ToParsableString(), t.Item2)).ToList(),
        e.ProxyPort, e.HostName ?? "", e.SiloName ?? "", e.RoleName ?? "", e.UpdateZone, e.FaultZone, e.StartTime, e.IAmAliveTime);

    public MembershipEntry ToEntry(DateTime iAmAlive) => new()
    {
        SiloAddress = SiloAddress.FromParsableString(Silo),
        Status = (SiloStatus)Status,
        SuspectTimes = Suspects.Select(s => Tuple.Create(SiloAddress.FromParsableString(s.Silo), s.At)).ToList(),
        ProxyPort = ProxyPort,
        HostName = HostName,
        SiloName = SiloName,
        RoleName = RoleName,
        UpdateZone = UpdateZone,
        FaultZone = FaultZone,
        StartTime = StartTime,
        IAmAliveTime = iAmAlive,
    };
}

sealed record SuspectRow(string Silo, DateTime At);
