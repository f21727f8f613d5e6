namespace Flickboard.Game.Platform;

/// <summary>The mail relay sent this player's or this address's share of mails for now; it takes more after <see cref="RetryAfter"/>.</summary>
public sealed class MailRateLimitedException : Exception
{
    public MailRateLimitedException()
        : this(TimeSpan.Zero)
    {
    }

    public MailRateLimitedException(string message)
        : base(message)
    {
    }

    public MailRateLimitedException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public MailRateLimitedException(TimeSpan retryAfter)
        : base("the mail relay takes no more mails for now")
    {
        RetryAfter = retryAfter;
    }

    public TimeSpan RetryAfter { get; }
}
