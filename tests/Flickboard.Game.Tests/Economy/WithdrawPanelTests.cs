using Flickboard.Engine.Record;
using Flickboard.Game.Economy;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Ads;

namespace Flickboard.Game.Tests.Economy;

/// <summary>The withdrawal screen of the menu: what it shows each time it opens, and when its request button works.</summary>
public class WithdrawPanelTests
{
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(null, false)]
    public void Opening_the_screen_shows_the_name_and_earnings_and_enables_the_request_from_100(int? earnings, bool enabled)
    {
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.FirstTime, 1);
        if (earnings is int e) record.SetInt(RecordKeys.Currency, e);
        using var stage = new AdStage(record);
        var menu = stage.OpenMenu();
        menu.OnlineplyernameText!.Text = "Ann";
        stage.H.Step();
        menu.SelectAccessaries(3);
        stage.H.Step();
        var open = menu.AccessariesPanels[3].SelfAndDescendants().First(o => o.Name == "Open Withdraw");
        stage.H.Click(open.Require<Engine.UI.UiRect>().Rect.Center);
        stage.H.Step();

        var mailer = stage.H.Scene.AllObjects().Select(o => o.GetComponent<WithdrawEmail>()).First(m => m != null)!;
        Assert.True(mailer.Object.ActiveInHierarchy);
        Assert.Equal("Ann", mailer.UserNameText!.Text);
        Assert.Equal((earnings ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture), mailer.UserEarningsText!.Text);
        Assert.Equal(enabled, mailer.btnSubmit!.Interactable);
    }
}
