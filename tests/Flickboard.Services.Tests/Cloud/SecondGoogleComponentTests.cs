using Flickboard.CloudServer.Tests;
using Flickboard.Engine.Record;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Accounts;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Services.Cloud;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Services.Tests.Cloud;

/// <summary>The second Google component's texts and flag when either step fails, with the real service behind the credential step.</summary>
public sealed class SecondGoogleComponentTests(CloudServerFixture cloud) : IClassFixture<CloudServerFixture>
{
    public static TheoryData<string, string> Failures => new()
    {
        { "cancelled", "canceled  1 " },
        { "faulted", "is faulted 1 " },
        { "refused token", "is faulted  " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_writes_its_text_and_clears_the_flag(string failure, string info)
    {
        var answer = failure switch
        {
            "cancelled" => CloudOutcome.Canceled<GoogleUser>(),
            "faulted" => CloudOutcome.Faulted<GoogleUser>("NetworkError: offline"),
            _ => CloudOutcome.Done(new GoogleUser("Zed", "", "a-token-no-provider-signed")),
        };
        var record = PlayerRecord.InMemory();
        record.SetInt(RecordKeys.GmailLogIn, 1);
        using var h = new EngineHarness(record: record);
        using var clients = CloudClients.Attach(h.Engine, cloud.Address, new CloudClientSettings { RequestSeconds = 120 }, new MemoryTokenStore(),
            _ => false, NullLogger.Instance);
        var real = clients.Platform;
        CloudPlatform.Attach(h.Engine, new CloudPlatform(real.Auth, real.Database, new DeviceGoogleStub(answer), real.Facebook));
        googleSignIn? component = null;
        h.Build(s =>
        {
            var o = s.Create("Google");
            component = o.Add<googleSignIn>();
            component.Info = s.Create("Info", o).Add<UiText>();
            component.DisPlayName = s.Create("Name", o).Add<UiText>();
            component.LoginPanel = s.Create("LoginPanel", o);
        });
        h.Step(2);
        component!.googleSignInButton();
        var stop = DateTime.UtcNow.AddSeconds(Patience.Seconds);
        while (component.Info!.Text.Length == 0 && DateTime.UtcNow < stop)
        {
            h.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(info, component.Info.Text);
        Assert.Equal(0, record.GetInt(RecordKeys.GmailLogIn));
        // The login panel is hidden before the credential step only when the Google step succeeded.
        Assert.Equal(failure != "refused token", component.LoginPanel!.ActiveSelf);
    }
}
