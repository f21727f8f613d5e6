using System.Globalization;
using Flickboard.Engine.Platform;

namespace Flickboard.Game.Accounts;

/// <summary>"Guest_" and a whole number from 0 to 999, unpadded.</summary>
public static class GuestNames
{
    public static string Next(RandomSource random) => "Guest_" + random.Range(0, 1000).ToString(CultureInfo.InvariantCulture);
}
