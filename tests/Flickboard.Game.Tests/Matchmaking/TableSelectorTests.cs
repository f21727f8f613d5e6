using Flickboard.Game.Matchmaking;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Matchmaking;

/// <summary>
/// The coin-table carousel: its cards, snapping after drags and flicks, the arrows, the ends, and the fee check of the play button.
/// </summary>
public class TableSelectorTests
{
    [Fact]
    public void Five_cards_sit_at_even_points_with_their_fees_and_prizes_and_the_first_drawn_larger()
    {
        using var lobby = new Lobby();
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, lobby.Snap.points);
        Assert.Equal(new[] { 1.1f, 1f, 1f, 1f, 1f }, Enumerable.Range(0, 5).Select(lobby.Scale));
        var first = lobby.Snap.LerpContant[0].GetComponent<modeInfo>()!;
        Assert.Equal("Entry Fee : 100", first.FeeText!.Text);
        Assert.Equal("Prize : 190", first.prizeText!.Text);
        Assert.Equal("Entry Fee : 2500", lobby.Snap.LerpContant[4].GetComponent<modeInfo>()!.FeeText!.Text);
        Assert.False(lobby.Tables.Previous.Object.ActiveSelf);
        Assert.True(lobby.Tables.Next.Object.ActiveSelf);
    }

    [Theory]
    // card at the centre, pointer travel in px (negative: to the left), frames taken -> card chosen
    [InlineData(0, -400, 60, 1)] // slow, past half-way to the next card
    [InlineData(0, -200, 60, 0)] // slow, short of half-way: back to its own card
    [InlineData(0, -200, 4, 1)]  // fast flick to the left: the next card
    [InlineData(2, -200, 4, 3)]
    [InlineData(2, 200, 4, 1)]   // fast flick to the right: the previous card
    [InlineData(2, 400, 60, 1)]
    [InlineData(4, 200, 4, 3)]
    [InlineData(4, -200, 4, 4)]  // a flick on past the last card stays on it
    [InlineData(0, 200, 4, 0)]   // and back past the first
    public void A_drag_snaps_to_the_nearest_card_and_a_fast_flick_moves_one_on(int start, float dx, int frames, int chosen)
    {
        using var lobby = new Lobby();
        lobby.GoTo(start);
        lobby.Swipe(dx, frames);
        lobby.Settle();
        lobby.H.StepSeconds(0.5);

        Assert.Equal(chosen, lobby.Snap.targetValue);
        Assert.Equal(chosen * 0.25f, lobby.X, 4);
        for (int card = 0; card < 5; card++) Assert.Equal(card == chosen ? 1.1f : 1f, lobby.Scale(card), 3);
        Assert.Equal(chosen != 0, lobby.Tables.Previous.Object.ActiveSelf);
        Assert.Equal(chosen != 4, lobby.Tables.Next.Object.ActiveSelf);
    }

    [Theory]
    // card at the centre, pointer travel in px -> end reached, card chosen
    [InlineData(3, -900, 1f, 4)]
    [InlineData(1, 900, 0f, 0)]
    public void A_release_at_either_end_starts_no_glide_yet_the_chosen_card_still_grows(int start, float dx, float end, int chosen)
    {
        using var lobby = new Lobby();
        lobby.GoTo(start);
        lobby.Swipe(dx, 60);

        Assert.Equal(end, lobby.X);
        Assert.False(lobby.Snap.LerpH);
        Assert.Equal(chosen, lobby.Snap.targetValue);
        Assert.Equal(chosen != 0, lobby.Tables.Previous.Object.ActiveSelf);
        Assert.Equal(chosen != 4, lobby.Tables.Next.Object.ActiveSelf);
        lobby.H.StepSeconds(1);
        Assert.Equal(1.1f, lobby.Scale(chosen), 3);
        Assert.Equal(1f, lobby.Scale(start), 3);
    }

    [Fact]
    public void During_a_glide_the_new_card_grows_as_the_old_one_shrinks_at_the_pace_of_the_position()
    {
        using var lobby = new Lobby();
        lobby.Click(lobby.Tables.Next);
        lobby.H.Step(5);
        Assert.True(lobby.Snap.LerpH);
        float travelled = lobby.X / 0.25f;
        Assert.InRange(travelled, 0.2f, 0.95f);
        Assert.Equal(1f + 0.1f * travelled, lobby.Scale(1), 4);
        Assert.Equal(1.1f - 0.1f * travelled, lobby.Scale(0), 4);
    }

    [Fact]
    public void The_arrows_step_one_card_at_a_time_and_each_hides_at_its_end()
    {
        using var lobby = new Lobby();
        lobby.GoTo(4);
        Assert.Equal(4, lobby.Snap.targetValue);
        Assert.Equal(1f, lobby.X, 4);
        Assert.False(lobby.Tables.Next.Object.ActiveSelf);

        lobby.Click(lobby.Tables.Previous);
        lobby.Settle();
        Assert.Equal(3, lobby.Snap.targetValue);
        Assert.Equal(0.75f, lobby.X, 4);
        Assert.True(lobby.Tables.Next.Object.ActiveSelf);
        Assert.True(lobby.Tables.Previous.Object.ActiveSelf);
    }

    [Theory]
    // glide speed per second: slow steps shrink below what the position can hold before the stop test holds
    [InlineData(2f)]
    [InlineData(4f)]
    [InlineData(10f)]
    public void A_glide_comes_to_rest_on_its_card_at_any_snap_speed(float snapSpeed)
    {
        using var lobby = new Lobby();
        lobby.Snap.snapSpeed = snapSpeed;
        foreach (var (arrow, card) in new[] { (lobby.Tables.Next, 1), (lobby.Tables.Next, 2), (lobby.Tables.Previous, 1) })
        {
            lobby.Click(arrow);
            Assert.True(lobby.H.StepUntil(() => !lobby.Snap.LerpH, 60 * 60), $"the glide to card {card} never ended");
            Assert.Equal(card * 0.25f, lobby.X, 5);
        }
    }

    [Theory]
    // points, position -> index
    [InlineData(new[] { 0f, 0.5f, 1f }, 0.25f, 0)]
    [InlineData(new[] { 0f, 0.5f, 1f }, 0.75f, 1)]
    [InlineData(new[] { 0f, 0.5f, 1f }, 0.3f, 1)]
    [InlineData(new[] { 1f, 0f }, 0.5f, 0)]
    [InlineData(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, 1.4f, 4)]
    [InlineData(new float[0], 0.3f, 0)]
    public void FindNearest_gives_a_tie_to_the_lower_index(float[] points, float f, int nearest) =>
        Assert.Equal(nearest, ScrollRectSnap.FindNearest(f, points));

    [Theory]
    // coins stored (null: absent), card -> accepted
    [InlineData(null, 3, true)]   // absent reads as 1000, the fee of card 3
    [InlineData(null, 4, false)]  // 2500
    [InlineData(500, 2, true)]    // exactly the fee
    [InlineData(499, 2, false)]   // one short
    public void Play_starts_the_search_only_when_the_coins_cover_the_fee(int? coins, int card, bool accepted)
    {
        using var lobby = new Lobby(r => { if (coins is int c) r.SetInt(RecordKeys.Coins, c); });
        lobby.GoTo(card);
        lobby.Click(lobby.Tables.Play);

        var record = lobby.Record;
        Assert.Equal(!accepted, lobby.NoCoins.ActiveSelf);
        Assert.Equal(accepted, lobby.Search.MatchPanel.ActiveSelf);
        Assert.Equal(accepted, lobby.Matchmaking.IsSearch);
        if (accepted)
        {
            Assert.Equal(card, record.GetInt(RecordKeys.ModeSelected, -1));
            Assert.Equal(lobby.Snap.ModeFees[card], record.GetInt(RecordKeys.Fee_ModeSelected));
            Assert.Equal(lobby.Snap.ModePrizes[card], record.GetInt(RecordKeys.Prize_ModeSelected));
        }
        else
            foreach (var key in new[] { RecordKeys.ModeSelected, RecordKeys.Fee_ModeSelected, RecordKeys.Prize_ModeSelected,
                RecordKeys.TotalGamePlayed })
                Assert.False(record.HasKey(key), key + " was stored");
        Assert.Equal(coins.HasValue, record.HasKey(RecordKeys.Coins));
    }
}
