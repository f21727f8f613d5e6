using System.Globalization;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>
/// The game of boards on the match screen: the board number, both totals and the queen's state on a strip, each
/// side's dues and the colour it plays this board on its bar, and between boards a scoreboard of every board so far.
/// </summary>
public sealed class BoardScoreScreen : Behaviour
{
    /// <summary>The match's rules.</summary>
    public MatchRules Rules = null!;
    /// <summary>The name each seat plays under.</summary>
    public Func<Side, string> NameOf = side => side.Name();
    /// <summary>What the scoreboard's button starts: the next board (offline), or nothing when it has started already (online).</summary>
    public Action? Continue;
    public UiText Strip = null!;
    public UiText WhiteDues = null!;
    public UiText BlackDues = null!;
    public UiImage WhiteManIcon = null!;
    public UiImage BlackManIcon = null!;
    public Texture? WhiteMan;
    public Texture? BlackMan;
    public SceneObject Scoreboard = null!;
    public UiText ScoreTitle = null!;
    /// <summary>
    /// The scoreboard's rows, each board, winner, men left and queen points; the newest boards when there are more boards than rows.
    /// </summary>
    public UiText[][] Rows = [];
    public UiText ScoreTotals = null!;
    public UiButton NextButton = null!;

    string Name(Side side) => NameOf(side);

    (int Board, int White, int Black, Side? Covered, bool Waiting, int WhiteDues, int BlackDues, Side Breaker)? shown;

    protected override void Update()
    {
        if (Rules.Board == 0) return;
        // The texts are made again only when what they show changed, so a steady frame allocates nothing.
        var now = (Rules.Board, Rules.Total(Side.White), Rules.Total(Side.Black), Rules.QueenCoveredBy, Rules.QueenEnter, Rules.WhiteDues,
            Rules.BlackDues, Rules.Breaker);
        if (shown == now) return;
        shown = now;
        Strip.Text = StripText();
        WhiteDues.Text = DuesText(Side.White);
        BlackDues.Text = DuesText(Side.Black);
        WhiteManIcon.Texture = Rules.PlaysWhite(Side.White) ? WhiteMan : BlackMan;
        BlackManIcon.Texture = Rules.PlaysWhite(Side.Black) ? WhiteMan : BlackMan;
    }

    string DuesText(Side side)
    {
        int dues = Rules.Dues(side);
        return dues == 0 ? "" : dues == 1 ? "1 due" : Num(dues) + " dues";
    }

    /// <summary>"Board 3 · You 11 – 8 Computer · queen on the board".</summary>
    public string StripText() =>
        $"Board {Num(Rules.Board)} · {Name(Side.White)} {Num(Rules.Total(Side.White))} – {Num(Rules.Total(Side.Black))} {Name(Side.Black)} "
        + $"· {QueenText()}";

    string QueenText()
    {
        if (Rules.QueenCoveredBy is Side by) return "queen covered by " + Name(by);
        if (Rules.QueenEnter) return "queen to cover";
        return "queen on the board";
    }

    /// <summary>Opens the scoreboard after a board that did not decide the game.</summary>
    public void ShowBoard(BoardResult ended)
    {
        ScoreTitle.Text = $"Board {Num(ended.Board)} to {Name(ended.Winner)}";
        var boards = Rules.Boards;
        int first = Math.Max(0, boards.Count - Rows.Length);
        for (int i = 0; i < Rows.Length; i++)
        {
            int at = first + i;
            bool shown = at < boards.Count;
            foreach (var cell in Rows[i]) cell.Object.SetActive(shown);
            if (!shown) continue;
            var b = boards[at];
            Rows[i][0].Text = Num(b.Board);
            Rows[i][1].Text = Name(b.Winner);
            Rows[i][2].Text = Num(b.MenLeft);
            Rows[i][3].Text = Num(b.QueenPoints);
        }
        ScoreTotals.Text = $"{Name(Side.White)} {Num(Rules.Total(Side.White))} – {Num(Rules.Total(Side.Black))} {Name(Side.Black)}";
        Scoreboard.SetActive(true);
    }

    /// <summary>The scoreboard's button: on to the next board.</summary>
    public void NextBoard()
    {
        Scoreboard.SetActive(false);
        Continue?.Invoke();
    }

    /// <summary>The game's end panel line: the winner and the final totals.</summary>
    public string WinnerText(Side winner) =>
        $"{Name(winner)} {Num(Rules.Total(winner))} – {Num(Rules.Total(winner.Other()))}";

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
