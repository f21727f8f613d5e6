using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>The profile panel: name, balances, games played, wins and the win ratio.</summary>
#pragma warning disable CS8981 // the component's name is fixed in lower case
public sealed class profile : Behaviour
#pragma warning restore CS8981
{
    public UiText? MainUserText;
    public UiText? UserID;
    public UiText? Totalcoins;
    public UiText? Totalgems;
    public UiText? TotalPlayedGames;
    public UiText? TotalWins;
    public UiText? WinRationText;
    public UiImage? WinRationfillAmount;
    public UiImage? ProfilePic;
    public UiImage? mainProfilePic;

    protected override void Start() => Refresh();

    /// <summary>Fills the panel from the record (also when it is shown again).</summary>
    public void Refresh()
    {
        var r = Engine.Record;
        if (UserID != null && MainUserText != null) UserID.Text = MainUserText.Text;
        Set(Totalcoins, r.GetInt(RecordKeys.Coins, 1100));
        Set(Totalgems, r.GetInt(RecordKeys.Currency, 1100));
        int played = r.GetInt(RecordKeys.TotalPlayed, 1), wins = r.GetInt(RecordKeys.TotalWins, 0);
        Set(TotalPlayedGames, played);
        Set(TotalWins, wins);
        float ratio = played == 0 ? 0 : wins / (float)played;
        if (WinRationText != null) WinRationText.Text = ratio.ToString("0.##", CultureInfo.InvariantCulture);
        if (WinRationfillAmount != null) WinRationfillAmount.FillAmount = ratio;
        if (ProfilePic != null && mainProfilePic != null) ProfilePic.Texture = mainProfilePic.Texture;
    }

    static void Set(UiText? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
