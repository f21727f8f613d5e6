namespace Flickboard.Game.Shell;

/// <summary>Balance arithmetic: a 32-bit balance stops at its limits instead of wrapping round.</summary>
public static class Balances
{
    public static int Add(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
