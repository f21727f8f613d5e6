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

    (string? Name, int Coins, int Gems, int Played, int Wins) shown;

    protected override void Start() => Refresh();

    // A sign-in, a cloud merge or a sign-out changes the record while the tab is open: it shows the record as it is now.
    protected override void Update()
    {
        if (!Equals(shown, Read())) Refresh();
    }

    (string? Name, int Coins, int Gems, int Played, int Wins) Read()
    {
        var r = Engine.Record;
        return (MainUserText?.Text, r.GetInt(RecordKeys.Coins, 1100), r.GetInt(RecordKeys.Currency, 1100), r.GetInt(RecordKeys.TotalPlayed, 1),
            r.GetInt(RecordKeys.TotalWins, 0));
    }

    /// <summary>Fills the panel from the record (also when it is shown again).</summary>
    public void Refresh()
    {
        shown = Read();
        if (UserID != null && MainUserText != null) UserID.Text = MainUserText.Text;
        Set(Totalcoins, shown.Coins);
        Set(Totalgems, shown.Gems);
        int played = shown.Played, wins = shown.Wins;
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
