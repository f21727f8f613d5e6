using Flickboard.CloudServer.Hosting;

await using var app = CloudServerHost.Build(args);
var address = await CloudServerHost.StartAsync(app).ConfigureAwait(false);
app.Logger.LogInformation("Flickboard cloud service listening on {Address}", address);
await app.WaitForShutdownAsync().ConfigureAwait(false);
