using System.Numerics;
using Flickboard.Engine.Input;
using Flickboard.Game.Match;
using Flickboard.Game.Online;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;
using Flickboard.Game.Tests.Shell;

namespace Flickboard.Game.Tests.Match.Replay;

/// <summary>The shelf keeps the newest ten of each kind; the menu's list shows them kind by kind and opens the one chosen.</summary>
public sealed class ReplayListTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "flickboard-replay-list-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // online, computer, level, official
    static readonly (bool Online, bool Computer, ComputerLevel? Level, bool Official)[] Kinds =
    [
        (false, false, null, false), (false, true, ComputerLevel.Easy, false), (false, true, ComputerLevel.Hard, false),
        (true, false, null, false), (true, false, null, true), (false, false, null, true),
    ];

    static MatchReplay Made(int kind, int number)
    {
        var (online, computer, level, official) = Kinds[kind];
        var key = ReplayKind.Of(online, computer, level, official).Key;
        return new MatchReplay(0, Side.White, computer, [new ReplayDisc("WhiteDisc", true, Vector2.Zero)],
            Enumerable.Range(0, number % 3 + 1).Select(i => new ReplayShot(i, Vector2.Zero, Vector2.UnitY, 10, 0)).ToList())
        { Online = online, Official = official, Level = level, Names = ($"{key} {number}", "Bob") };
    }

    [Fact]
    public void The_shelf_keeps_the_newest_ten_of_each_kind_and_older_files_go_where_their_content_says()
    {
        var shelf = new ReplayShelf(folder);
        // A file from before kinds were named: a match against the Medium computer.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "match-000001.replay"), (Made(1, 0) with { }).Write().Replace("level Easy", "level Medium"));
        for (int n = 1; n <= 12; n++)
            for (int k = 0; k < Kinds.Length; k++) shelf.Save(Made(k, n));

        for (int k = 0; k < Kinds.Length; k++)
        {
            var kind = Made(k, 0).Kind;
            var kept = shelf.List(kind);
            Assert.Equal(ReplayShelf.Keep, kept.Count);
            // Newest first: matches 12 down to 3.
            Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(n => $"{kind.Key} {n}"),
                kept.Select(f => MatchReplay.Parse(File.ReadAllText(f)).Names.White));
        }
        Assert.Single(shelf.List(ReplayKind.Unknown));
        // Two shelves saving in one folder at once (two nodes on one machine) keep every match under a number of its own.
        var node1 = new ReplayShelf(Path.Combine(folder, "node"), keep: 1000, byKind: false);
        var node2 = new ReplayShelf(Path.Combine(folder, "node"), keep: 1000, byKind: false);
        Parallel.For(0, 40, i => (i % 2 == 0 ? node1 : node2).Save(Made(3, i)));
        var saved = node1.List();
        Assert.Equal(40, saved.Count);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => $"online {i}").Order(),
            saved.Select(f => MatchReplay.Parse(File.ReadAllText(f)).Names.White).Order());
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(folder, "node"), "*.tmp"));
        // A shelf that keeps kinds together keeps its newest of all.
        var all = new ReplayShelf(folder, keep: 4, byKind: false);
        all.Save(Made(3, 13));
        Assert.Equal(4, all.List().Count);
        Assert.DoesNotContain(Directory.EnumerateFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 9)]
    public void The_menu_lists_ten_of_every_kind_and_opens_the_chosen_one_not_the_newest(int kind, int row)
    {
        var shelf = new ReplayShelf(folder);
        for (int n = 1; n <= 11; n++)
            for (int k = 0; k < Kinds.Length; k++) shelf.Save(Made(k, n));
        using var h = MenuClicks.Menu();
        h.Engine.Provide(shelf);
        MenuClicks.ClickButton(h, "Play Computer");
        h.Step(2);
        MenuClicks.ClickButton(h, "Replays");
        h.Step(2);
        var list = h.Engine.FindComponent<ReplayList>()!;
        Assert.True(list.Panel!.ActiveInHierarchy);
        Assert.Equal(Kinds.Length, list.Kinds.Count);
        // Next goes through every kind in the menu's order and round to the first again.
        var titles = new List<string>();
        for (int i = 0; i < Kinds.Length; i++)
        {
            titles.Add(list.KindLabel!.Text);
            Assert.Equal(ReplayShelf.Keep, list.Rows.Count(r => r.Object.ActiveInHierarchy));
            Assert.StartsWith($"1. {list.Kinds[list.Shown].Kind.Key} 11 against Bob", list.RowTexts[0].Text, StringComparison.Ordinal);
            Assert.StartsWith($"10. {list.Kinds[list.Shown].Kind.Key} 2 against Bob", list.RowTexts[9].Text, StringComparison.Ordinal);
            MenuClicks.ClickButton(h, "Next Kind");
            h.Step();
        }
        Assert.Equal(ReplayKind.All.Where(k => Kinds.Any(c => ReplayKind.Of(c.Online, c.Computer, c.Level, c.Official) == k)).Select(k => k.Title),
            titles);
        Assert.Equal(0, list.Shown);
        // Escape closes the list and leaves the menu; open again, the chosen row plays.
        h.Tap(Key.Escape);
        Assert.False(list.Panel.ActiveInHierarchy);
        list.Open();
        h.Step();
        var wanted = Made(kind, 0).Kind;
        while (list.Kinds[list.Shown].Kind != wanted)
        {
            MenuClicks.ClickButton(h, "Next Kind");
            h.Step();
        }
        MenuClicks.ClickButton(h, $"Replay {row + 1}");
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.Name == ReplayPlayer.SceneName, 60), "the replay scene did not open");
        h.Step(2);
        var expected = $"{wanted.Key} {11 - row}";
        var played = Kinds[kind].Online ? h.Engine.FindComponent<OnlineReplayPlayer>()!.Replay : h.Engine.FindComponent<ReplayPlayer>()!.Replay!;
        Assert.Equal(expected, played.Names.White);
        // Escape goes back to the menu.
        h.Tap(Key.Escape);
        Assert.True(h.StepUntil(() => h.Engine.Scenes.Active.BuildIndex == SceneIndex.MainMenu, 60), "Escape did not go back to the menu");
    }

    [Fact]
    public void Without_any_replay_the_list_says_so_and_offers_no_row()
    {
        using var h = MenuClicks.Menu();
        h.Engine.Provide(new ReplayShelf(folder));
        var list = h.Engine.FindComponent<ReplayList>()!;
        list.Open();
        h.Step();
        Assert.True(list.Empty!.Object.ActiveInHierarchy);
        Assert.DoesNotContain(list.Rows, r => r.Object.ActiveInHierarchy);
        Assert.False(list.NextKind!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Replay_pieces_carry_a_whole_file_in_texts_that_fit_the_wire_and_the_copy_reads_it_back()
    {
        var replay = Made(3, 7) with { };
        var long1 = replay with
        {
            Shots = Enumerable.Range(0, 300).Select(i => new ReplayShot(i * 10, new Vector2(i, -i), Vector2.UnitX, i, (ulong)i * 977)).ToList(),
            Names = (new string('é', 40), "Bob"),
        };
        string file = long1.Write();
        var pieces = ReplayPieces.Split(file);
        Assert.All(pieces, p => Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(p), 1, ReplayPieces.MaxBytes));
        Assert.All(pieces, p => Assert.EndsWith("\n", p, StringComparison.Ordinal));
        Assert.Equal(file, string.Concat(pieces));

        using var h = new Flickboard.Engine.Testing.EngineHarness(draw: false);
        h.Engine.Provide(new ReplayShelf(folder));
        OnlineReplayCopy copy = null!;
        h.Build(s => copy = s.Create("Copy").Add<OnlineReplayCopy>());
        // The tail of a stream cut short belongs to no file; the next header starts the file afresh.
        copy.Take(pieces[^1]);
        foreach (var p in pieces) copy.Take(p);
        Assert.NotNull(copy.SavedTo);
        Assert.Equal(file, File.ReadAllText(copy.SavedTo!));
        Assert.Equal(ReplayKind.Of(true, false, null, false), ReplayShelf.KindOf(copy.SavedTo!));
    }
}
