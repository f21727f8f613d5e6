using System.Net;
using Flickboard.CloudServer.Limits;

namespace Flickboard.CloudServer.Mail;

/// <summary>How many mails the relay sends per account and per client address in each window (`Cloud:Mail`).</summary>
public sealed class MailRelayLimits(RelayMailSettings settings, TimeProvider time)
{
    readonly KeyedQuota perAccount = new(settings.MailsPerAccount, settings.RateWindow, settings.RateKeysKept, time);
    readonly KeyedQuota perAddress = new(settings.MailsPerAddress, settings.RateWindow, settings.RateKeysKept, time);

    /// <summary>Takes one mail of the account's and of the address's share, or neither.</summary>
    public bool TryTake(string account, IPAddress? address, out TimeSpan retryAfter)
    {
        if (!perAccount.TryTake(account, out retryAfter))
            return false;
        if (perAddress.TryTake(AddressKey.Of(address), out retryAfter))
            return true;
        perAccount.Return(account);
        return false;
    }
}
