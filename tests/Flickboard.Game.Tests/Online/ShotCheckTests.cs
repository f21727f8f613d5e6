using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Scenes;

namespace Flickboard.Game.Tests.Online;

/// <summary>The referee's test of a shot, on the online board as a device builds it.</summary>
public class ShotCheckTests
{
    const float Reach = 2.3f / 2;
    const float Apart = BoardBuilder.StrikerRadius + BoardBuilder.CoinRadius;

    public static TheoryData<string, Side, float, float, Vector2, float, bool> Shots() => new()
    {
        // what, shooter, x and y of the striker, aim, power, may be played
        { "White from home", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(0, 1), 20f, true },
        { "Black from home", Side.Black, 0, BoardBuilder.BaselineY, new Vector2(0, -1), 20f, true },
        {
            "at the slider's left end, full power", Side.White, -Reach, -BoardBuilder.BaselineY, new Vector2(1, 1), MouseManagerOnline.FullPower, true
        },
        { "no aim at all", Side.White, 0, -BoardBuilder.BaselineY, Vector2.Zero, 0f, true },
        { "beside the coin, just clear", Side.White, 0.5f + Apart, -BoardBuilder.BaselineY, new Vector2(0, 1), 20f, true },
        { "past the slider's end", Side.White, Reach + 0.01f, -BoardBuilder.BaselineY, new Vector2(0, 1), 20f, false },
        { "on the other side's baseline", Side.White, 0, BoardBuilder.BaselineY, new Vector2(0, 1), 20f, false },
        { "off the baseline", Side.Black, 0, BoardBuilder.BaselineY - 0.05f, new Vector2(0, -1), 20f, false },
        { "on the coin", Side.White, 0.5f + Apart / 2, -BoardBuilder.BaselineY, new Vector2(0, 1), 20f, false },
        { "a NaN aim", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(float.NaN, 1), 20f, false },
        { "an infinite aim", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(float.PositiveInfinity, 0), 20f, false },
        { "power above full", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(0, 1), MouseManagerOnline.FullPower + 0.01f, false },
        { "power 1e9", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(0, 1), 1e9f, false },
        { "power below none", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(0, 1), -1f, false },
        { "power NaN", Side.White, 0, -BoardBuilder.BaselineY, new Vector2(0, 1), float.NaN, false },
        { "a NaN striker", Side.White, float.NaN, -BoardBuilder.BaselineY, new Vector2(0, 1), 20f, false },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_may_be_played_only_from_the_shooters_baseline_clear_of_discs_with_a_finite_aim_and_a_power_up_to_full(string what,
        Side side, float x, float y, Vector2 aim, float power, bool allowed)
    {
        using var d = OneDevice.Started();
        var m = d.Match;
        // One white coin on White's baseline, at x 0.5.
        Positions.Put(m.WhiteDiscs[0], new Vector3(0.5f, -BoardBuilder.BaselineY, 0));

        var problem = ShotCheck.Problem(m, side, new Vector3(x, y, 0), aim, power);

        Assert.True(allowed == (problem == null), $"{what}: {problem ?? "allowed"}");
    }

    [Fact]
    public void A_striker_slid_off_one_coin_onto_another_stays_refused_on_the_device_as_by_the_referee()
    {
        using var d = OneDevice.Started();
        var m = d.Match;
        // Two white coins on White's baseline, closer than a striker's width apart.
        float y = -BoardBuilder.BaselineY;
        Positions.Put(m.WhiteDiscs[0], new Vector3(0.5f, y, 0));
        Positions.Put(m.WhiteDiscs[1], new Vector3(0.8f, y, 0));
        bool RefusedAt(float x)
        {
            d.D.S.Hud.Slider.SetValue(x / 2.3f + 0.5f);
            d.H.Step(3);
            Assert.Equal(x, m.PlayerDisc.Position.X, 1e-4f);
            bool refereeRefuses = ShotCheck.Problem(m, Side.White, Positions.Of(m.PlayerDisc), Vector2.UnitY, 20f) != null;
            Assert.Equal(ShotCheck.OnADisc(m, m.PlayerDisc.Position, 2e-3f), refereeRefuses);
            return d.D.S.Mouse.CannnotHit;
        }

        Assert.False(RefusedAt(0));
        Assert.True(RefusedAt(0.65f), "on both coins");
        // Off the first and still on the second: the referee would refuse this shot, so the device does too.
        Assert.True(RefusedAt(0.95f), "still on the second coin");
        Assert.True(ShotCheck.OnADisc(m, m.PlayerDisc.Position));
        Assert.False(RefusedAt(1.1f), "clear of both");
        Assert.False(ShotCheck.OnADisc(m, m.PlayerDisc.Position));
    }
}
