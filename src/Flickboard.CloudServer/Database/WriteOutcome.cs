namespace Flickboard.CloudServer.Database;

public enum WriteOutcome
{
    Written,
    NotOwner,
    Conflict,
}
