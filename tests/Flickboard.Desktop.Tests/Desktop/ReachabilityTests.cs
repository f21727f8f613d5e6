using Flickboard.Engine.Platform;
using Flickboard.Engine.Testing;
using Flickboard.Game.Platform;
using Flickboard.RoomServer;
using Flickboard.Services.Rooms;
using Microsoft.Extensions.Logging.Abstractions;

namespace Flickboard.Desktop.Tests.Desktop;

/// <summary>The device's reachability comes from the machine's interfaces and whether the room service answers, off the main thread.</summary>
[Trait("Category", "Slow")]
public sealed class ReachabilityTests
{
    [Theory]
    [InlineData(true, Reachability.ViaLocalArea, true, Reachability.NotReachable)]
    [InlineData(false, Reachability.NotReachable, false, Reachability.NotReachable)]
    [InlineData(false, Reachability.NotReachable, true, Reachability.ViaLocalArea)]
    [InlineData(false, Reachability.ViaCarrierData, false, Reachability.ViaCarrierData)]
    [InlineData(false, Reachability.ViaCarrierData, true, Reachability.ViaCarrierData)]
    [InlineData(false, Reachability.ViaLocalArea, false, Reachability.ViaLocalArea)]
    public void Forced_off_wins_then_an_answering_service_then_the_machine(bool forced, Reachability machine, bool answers, Reachability expected) =>
        Assert.Equal(expected, NetworkReachability.Decide(forced, machine, answers));

    static bool StepUntil(EngineHarness h, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 15)
        {
            h.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void The_machine_without_a_network_but_with_an_answering_service_is_reachable_and_a_stopped_service_is_noticed()
    {
        using var service = new RoomService(new RoomServerOptions { Port = 0 }, NullLogger.Instance);
        service.Start();
        using var h = new EngineHarness(draw: false);
        h.Build(_ => { });
        using var client = new RoomClient(new RoomClientOptions { Port = service.Port }, h.Engine);
        h.Engine.Provide<IRoomService>(client);
        var machine = Reachability.NotReachable;
        using var monitor = new ReachabilityMonitor(h.Engine, forcedOff: false, () => machine, TimeSpan.FromMilliseconds(50));
        Assert.True(StepUntil(h, () => h.Engine.Device.Reachability == Reachability.NotReachable));
        client.ConnectUsingSettings("flickboard");
        Assert.True(StepUntil(h, () => h.Engine.Device.Reachability == Reachability.ViaLocalArea));
        service.Dispose();
        Assert.True(StepUntil(h, () => h.Engine.Device.Reachability == Reachability.NotReachable));
    }

    [Fact]
    public void The_setting_forces_it_off_at_once_even_with_a_network_and_a_service()
    {
        using var service = new RoomService(new RoomServerOptions { Port = 0 }, NullLogger.Instance);
        service.Start();
        using var h = new EngineHarness(draw: false);
        h.Build(_ => { });
        using var client = new RoomClient(new RoomClientOptions { Port = service.Port }, h.Engine);
        h.Engine.Provide<IRoomService>(client);
        client.ConnectUsingSettings("flickboard");
        Assert.True(StepUntil(h, () => client.IsConnected));
        using var monitor = new ReachabilityMonitor(h.Engine, forcedOff: true, () => Reachability.ViaLocalArea, TimeSpan.FromMilliseconds(50));
        Assert.Equal(Reachability.NotReachable, h.Engine.Device.Reachability);
        // Several readings met the answering service on the main thread, and none of them let the device online.
        Assert.True(StepUntil(h, () => monitor.Decided >= 3));
        Assert.Equal(Reachability.NotReachable, h.Engine.Device.Reachability);
    }

    [Fact]
    public void A_force_offline_setting_that_is_not_true_or_false_is_refused_naming_it()
    {
        var run = DesktopRun.Start(["--headless", "--frames", "3", "--Network:ForceOffline", "maybe"]);
        Assert.Equal(DesktopApp.BadUsage, run.Process.ExitCode);
        Assert.Contains("Network", run.Said);
    }
}
