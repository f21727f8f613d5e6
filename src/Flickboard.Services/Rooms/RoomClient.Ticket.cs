using System.Text;
using Flickboard.Rooms.Protocol;

namespace Flickboard.Services.Rooms;

/// <summary>
/// The signed-in player's account ticket: shown to the room service in every room this client joins (a room on
/// another node hears it too), so the service pays its earning matches on the ledger.
/// </summary>
public sealed partial class RoomClient
{
    volatile string? accountTicket;

    public void ShowAccountTicket(string? ticket)
    {
        if (ticket != null && Encoding.UTF8.GetByteCount(ticket) > Limits.MaxTextBytes)
        {
            log.Warn("account ticket too long for the room service; earning matches stay on this device");
            ticket = null;
        }
        accountTicket = ticket;
        if (InRoom) SendTicket();
    }

    void SendTicket()
    {
        if (accountTicket is { } ticket) SendPacket(new PacketWriter().Type(MessageType.AccountTicket).Text(ticket));
    }
}
