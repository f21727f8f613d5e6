using System.Globalization;
using LiteNetLib;
using Microsoft.Extensions.Logging;

namespace Flickboard.RoomServer;

/// <summary>Sends the transport's own messages (a port already taken, a socket error) to the log instead of the console.</summary>
public sealed class TransportLog(ILogger logger) : INetLogger
{
    /// <summary>Routes the transport's messages of this process to <paramref name="logger"/>, once.</summary>
    public static void Use(ILogger logger)
    {
        NetDebug.Logger ??= new TransportLog(logger);
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        // The transport's texts are about sockets and addresses, never about what peers sent.
        string text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
        logger.Log(level == NetLogLevel.Error ? LogLevel.Debug : LogLevel.Trace, "Transport: {Text}", text);
    }
}
