namespace Flickboard.Engine.Platform;

public enum Reachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalArea,
}
