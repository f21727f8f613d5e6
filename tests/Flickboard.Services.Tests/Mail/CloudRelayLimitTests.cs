using System.Net.Http.Json;
using System.Text.Json;
using Flickboard.CloudServer.Hosting;
using Flickboard.Game.Economy;
using Flickboard.Game.Platform;
using Flickboard.Services.Mail;
using Flickboard.Tests.Mail;
using Microsoft.Extensions.Logging;

namespace Flickboard.Services.Tests.Mail;

/// <summary>The withdrawal request through the real cloud relay: past the player's share the game says so, instead of a plain failure.</summary>
public class CloudRelayLimitTests
{
    [Fact]
    public async Task A_request_past_the_relays_share_tells_the_player_to_try_later()
    {
        await using var stage = new MailStage();
        string authority = stage.Smtp.AuthorityPemFile();
        string data = Path.Combine(Path.GetTempPath(), "flickboard-relay-limit-" + Guid.NewGuid().ToString("N"));
        string roomServiceKey = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        var cloud = CloudServerHost.Build(
        [
            "--Urls=http://127.0.0.1:0", "--Cloud:DataFolder=" + data,
            "--Cloud:Mail:SmtpHost=" + TestSmtpServer.Host,
            "--Cloud:Mail:SmtpPort=" + stage.Smtp.Port.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--Cloud:Mail:SenderAddress=" + TestSmtpServer.Account, "--Cloud:Mail:SenderPassword=" + TestSmtpServer.Password,
            "--Cloud:Mail:WithdrawalReceiver=" + MailStage.Withdrawals, "--Cloud:Mail:TrustedCertificatePath=" + authority,
            "--Cloud:Mail:MailsPerAccount=1", "--Cloud:Ledger:RoomServiceKey=" + roomServiceKey,
        ], b => b.Logging.ClearProviders());
        try
        {
            using var http = new HttpClient { BaseAddress = await CloudServerHost.StartAsync(cloud) };
            using var registered = await http.PostAsJsonAsync("/accounts/register",
                new { email = "ann@example.test", password = "pw-" + Guid.NewGuid().ToString("N"), displayName = "Ann" });
            var answer = await registered.Content.ReadFromJsonAsync<JsonElement>();
            string token = answer.GetProperty("accessToken").GetString()!;
            // Earnings to withdraw, as the room service pays them.
            using (var prize = new HttpRequestMessage(HttpMethod.Post, "/ledger/service/results")
            {
                Content = JsonContent.Create(new { account = answer.GetProperty("user").GetProperty("id").GetString(), entryId = "m-1",
                    kind = "match", amount = 250 }),
            })
            {
                prize.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("RoomService", roomServiceKey);
                using var paid = await http.SendAsync(prize);
                paid.EnsureSuccessStatusCode();
            }
            var services = GameServices.For(stage.H.Engine);
            services.CloudMailRelay = new CloudMailRelayClient(http, _ => Task.FromResult<string?>(token));
            services.MailSettings = services.MailSettings with { UseCloudRelay = true };
            WithdrawEmail? mailer = null;
            stage.H.Build(s =>
            {
                mailer = s.Create("Withdraw").Add<WithdrawEmail>();
                mailer.UserNameText = MailStage.Label(s, "Name", "Ann");
                mailer.UserEmailText = MailStage.Label(s, "Email", "ann@example.test");
                mailer.UserEarningsText = MailStage.Label(s, "Earnings", "250");
                mailer.StatusText = MailStage.Label(s, "Status", "");
            });

            // (the status the player reads after each request)
            foreach (string status in new[] { OperatorMailer.Sent, OperatorMailer.TooMany })
            {
                mailer!.SendNEwEmail();
                Assert.True(stage.StepUntil(() => !mailer.Pending));
                Assert.Equal(status, mailer.StatusText!.Text);
            }
            Assert.Equal("Ann_Earnings", (await stage.Smtp.NextAsync()).Subject);
            Assert.Empty(stage.Smtp.Received);
        }
        finally
        {
            await CloudServerHost.StopAsync(cloud);
            File.Delete(authority);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
