using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Matchmaking;

/// <summary>The coin-table search: eight real seconds of invented opponents, the one it stops on, the fee and the match it opens.</summary>
public class CoinTableSearchTests
{
    static readonly ArtBook Art = ArtBook.Shared;

    [Fact]
    public void The_search_ends_on_the_opponent_shown_and_takes_the_fee_ten_and_a_half_seconds_after_play()
    {
        using var lobby = new Lobby(r => r.SetInt(RecordKeys.Coins, 1000));
        var record = lobby.Record;
        var search = lobby.Search;
        lobby.GoTo(2);
        lobby.Click(lobby.Tables.Play);

        Assert.Equal(1, record.GetInt(RecordKeys.TotalGamePlayed));
        Assert.Equal(("500", "500", "950"),
            (search.States.Player1BitText!.Text, search.States.Player2BitText!.Text, search.States.TotalBitText!.Text));
        Assert.Same(CoinTables.Shared.Boards[2], search.States.LocationImage!.Texture);
        Assert.Same(CoinTables.Shared.Backgrounds[2], search.States.bgimage!.Texture);
        Assert.Equal("Searching...", search.Animator.StatusText!.Text);
        Assert.True(lobby.Sounds.SearchingSounds!.IsPlaying);

        lobby.H.StepSeconds(7.9);
        Assert.True(lobby.Matchmaking.IsSearch);
        Assert.Same(Lobby.MyPicture, lobby.Matchmaking.MPlayer1pic!.Texture);
        Assert.False(record.HasKey(RecordKeys.OnlinePlayer2Name));

        lobby.H.StepSeconds(0.2);
        Assert.False(lobby.Matchmaking.IsSearch);
        Assert.True(search.Animator.GetBool(SearchPanelAnimator.IsMatched));
        Assert.Equal("Opponent found!", search.Animator.StatusText.Text);
        Assert.Equal(search.Matchmaking.MPlayer2NameText!.Text, record.GetString(RecordKeys.OnlinePlayer2Name));
        Assert.Same(Art.Ui.Avatars[record.GetInt(RecordKeys.Spritenum, -1)], search.Matchmaking.MPlayer2pic!.Texture);
        Assert.Equal(2, record.GetInt(RecordKeys.TotalPlayed));
        Assert.False(lobby.Sounds.SearchingSounds.IsPlaying);
        Assert.Contains(lobby.H.Played, p => p.Clip == Art.Sounds.Coins.Name);

        lobby.H.StepSeconds(1);
        Assert.Contains(lobby.H.Played, p => p.Clip == Art.Sounds.Done.Name);
        lobby.H.StepSeconds(1.3);
        Assert.False(lobby.SceneThreeLoading);
        Assert.Equal(1000, record.GetInt(RecordKeys.Coins));

        lobby.H.StepSeconds(0.2);
        Assert.True(lobby.SceneThreeLoading);
        Assert.Equal(500, record.GetInt(RecordKeys.Coins));
        Assert.Equal(1, record.GetInt(RecordKeys.TotalGamePlayed));
    }

    [Fact]
    public void Cancel_before_the_opponent_is_found_closes_the_search_without_a_fee_and_a_new_search_runs_in_full()
    {
        using var lobby = new Lobby(r => r.SetInt(RecordKeys.Coins, 1000));
        var record = lobby.Record;
        lobby.GoTo(2);
        lobby.Click(lobby.Tables.Play);
        lobby.H.StepSeconds(3);
        var cancel = lobby.Matchmaking.CancelButton!.Require<Engine.UI.UiButton>();
        Assert.True(cancel.IsLive);
        lobby.H.Click(cancel.Box.Center);

        Assert.False(lobby.Search.MatchPanel.ActiveSelf);
        Assert.False(lobby.Matchmaking.IsSearch);
        Assert.False(lobby.Sounds.SearchingSounds!.IsPlaying);
        lobby.H.StepSeconds(12);
        Assert.False(lobby.SceneThreeLoading);
        Assert.Equal(1000, record.GetInt(RecordKeys.Coins));
        Assert.False(record.HasKey(RecordKeys.OnlinePlayer2Name));

        lobby.Click(lobby.Tables.Play);
        lobby.H.StepSeconds(10.6);
        Assert.True(lobby.SceneThreeLoading);
        Assert.Equal(500, record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void Once_the_opponent_is_found_the_search_can_no_longer_be_called_off()
    {
        using var lobby = new Lobby(r => r.SetInt(RecordKeys.Coins, 1000));
        lobby.GoTo(2);
        lobby.Click(lobby.Tables.Play);
        lobby.H.StepSeconds(8.1);
        Assert.False(lobby.Matchmaking.CancelButton!.ActiveSelf);
        Assert.False(lobby.Matchmaking.CancelSearch());
        lobby.H.StepSeconds(2.5);
        Assert.True(lobby.SceneThreeLoading);
        Assert.Equal(500, lobby.Record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void Every_opponent_drawn_joins_one_word_of_each_list_in_either_order()
    {
        using var lobby = new Lobby();
        var matchmaking = lobby.Matchmaking;
        matchmaking.JoinORCreateRoom();
        var names = new HashSet<string>();
        bool firstListFirst = false, secondListFirst = false;
        for (int frame = 0; frame < 120; frame++)
        {
            lobby.H.Step();
            string name = matchmaking.MPlayer2NameText!.Text;
            names.Add(name);
            var words = name.Split(' ');
            Assert.Equal(2, words.Length);
            bool forward = OpponentNames.First.Contains(words[0]) && OpponentNames.Second.Contains(words[1]);
            bool backward = OpponentNames.Second.Contains(words[0]) && OpponentNames.First.Contains(words[1]);
            Assert.True(forward || backward, $"'{name}' is not one word of each list");
            (firstListFirst, secondListFirst) = (firstListFirst || forward, secondListFirst || backward);
            Assert.Same(matchmaking.dummyPlayersprites[matchmaking.sprnd], matchmaking.MPlayer2pic!.Texture);
        }
        Assert.True(firstListFirst && secondListFirst, "both orders should come up in two seconds of drawing");
        Assert.True(names.Count > 60, "the name should change from frame to frame");
    }

    [Fact]
    public void A_stopped_game_clock_does_not_hold_up_the_search_but_holds_the_match_until_it_runs_again()
    {
        using var lobby = new Lobby(r => r.SetInt(RecordKeys.Coins, 1000));
        lobby.GoTo(1);
        lobby.Click(lobby.Tables.Play);
        lobby.H.Engine.Time.TimeScale = 0;

        lobby.H.StepSeconds(8.1);
        Assert.True(lobby.Search.Animator.GetBool(SearchPanelAnimator.IsMatched));
        Assert.Equal(2, lobby.Record.GetInt(RecordKeys.TotalPlayed));
        lobby.H.StepSeconds(5);
        Assert.False(lobby.SceneThreeLoading);
        Assert.Equal(1000, lobby.Record.GetInt(RecordKeys.Coins));

        lobby.H.Engine.Time.TimeScale = 1;
        lobby.H.StepSeconds(2.6);
        Assert.True(lobby.SceneThreeLoading);
        Assert.Equal(750, lobby.Record.GetInt(RecordKeys.Coins));
    }

    [Fact]
    public void A_second_start_while_searching_neither_counts_nor_charges_again()
    {
        using var lobby = new Lobby(r =>
        {
            r.SetInt(RecordKeys.Coins, 1000);
            r.SetInt(RecordKeys.Fee_ModeSelected, 250);
        });
        lobby.Matchmaking.JoinORCreateRoom();
        lobby.H.StepSeconds(3);
        lobby.Matchmaking.JoinORCreateRoom();
        Assert.True(lobby.H.StepUntil(() => lobby.SceneThreeLoading, 60 * 12));
        lobby.H.StepSeconds(3);

        Assert.Equal(1, lobby.Record.GetInt(RecordKeys.TotalGamePlayed));
        Assert.Equal(2, lobby.Record.GetInt(RecordKeys.TotalPlayed));
        Assert.Equal(750, lobby.Record.GetInt(RecordKeys.Coins));
    }
}
