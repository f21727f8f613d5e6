namespace Flickboard.Game.Platform;

/// <summary>
/// The cloud relay refused the request for a reason the player can act on (a withdrawal pending, too little to withdraw); the message says which.
/// </summary>
public sealed class MailRefusedException : Exception
{
    public MailRefusedException()
    {
    }

    public MailRefusedException(string message)
        : base(message)
    {
    }

    public MailRefusedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
