using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Match;

/// <summary>
/// The menu's list of kept replays: one kind at a time (pass and play, the computer at each level, online, each in
/// the quick or the official game), its newest first, up to <see cref="ReplayShelf.Keep"/>; Previous and Next go
/// through the kinds that have any. A row opens that replay in the replay scene.
/// </summary>
public sealed class ReplayList : Behaviour
{
    public SceneObject? Panel;
    public UiText? KindLabel;
    /// <summary>Shown when no match has been kept at all.</summary>
    public UiText? Empty;
    /// <summary>One button per row, top to bottom; a row without a replay is hidden.</summary>
    public List<UiButton> Rows = new();
    public List<UiText> RowTexts = new();
    public UiButton? PreviousKind, NextKind;

    readonly List<(ReplayKind Kind, List<Entry> Files)> kinds = new();
    int shown;

    /// <summary>A kept replay as a row shows it.</summary>
    public sealed record Entry(string File, string Text);

    /// <summary>The kinds the shelf holds, in the menu's order, each with its files newest first.</summary>
    public IReadOnlyList<(ReplayKind Kind, List<Entry> Files)> Kinds => kinds;

    /// <summary>The kind on show.</summary>
    public int Shown => shown;

    public void Open()
    {
        Read();
        shown = 0;
        Show();
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);

    public void Step(int by)
    {
        if (kinds.Count == 0) return;
        shown = (shown + by + kinds.Count) % kinds.Count;
        Show();
    }

    /// <summary>Plays the replay of row <paramref name="row"/> of the kind on show.</summary>
    public void Choose(int row)
    {
        if (shown >= kinds.Count || row >= kinds[shown].Files.Count) return;
        var shelf = Engine.Service<ReplayShelf>();
        if (shelf == null) return;
        shelf.Pick(kinds[shown].Files[row].File);
        Panel?.SetActive(false);
        Engine.Scenes.Load(SceneIndex.Replay);
    }

    void Read()
    {
        kinds.Clear();
        var shelf = Engine.Service<ReplayShelf>();
        if (shelf == null) return;
        var byKind = new Dictionary<ReplayKind, List<Entry>>();
        foreach (var file in shelf.List())
        {
            var replay = ReplayPlayer.Peek(file);
            // Files from before kinds were named go where their content says; a file that does not read is listed as it is.
            var kind = ReplayShelf.KindOf(file) is { IsKnown: true } named ? named : replay?.Kind ?? ReplayKind.Unknown;
            if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = new List<Entry>();
            if (list.Count < ReplayShelf.Keep) list.Add(new Entry(file, Describe(list.Count + 1, replay)));
        }
        foreach (var kind in ReplayKind.All.Append(ReplayKind.Unknown))
            if (byKind.TryGetValue(kind, out var files)) kinds.Add((kind, files));
    }

    static string Describe(int row, MatchReplay? replay)
    {
        string n = row.ToString(CultureInfo.InvariantCulture) + ". ";
        if (replay == null) return n + "a damaged file";
        string shots = replay.Shots.Count == 1 ? "1 shot" : replay.Shots.Count.ToString(CultureInfo.InvariantCulture) + " shots";
        var (white, black) = replay.Names;
        return white.Length > 0 || black.Length > 0 ? $"{n}{white} against {black}, {shots}" : $"{n}{shots}";
    }

    void Show()
    {
        bool any = kinds.Count > 0;
        if (KindLabel != null) KindLabel.Text = any ? kinds[shown].Kind.Title : "";
        if (Empty != null) Empty.Object.SetActive(!any);
        foreach (var b in new[] { PreviousKind, NextKind }) b?.Object.SetActive(kinds.Count > 1);
        for (int i = 0; i < Rows.Count; i++)
        {
            bool has = any && i < kinds[shown].Files.Count;
            Rows[i].Object.SetActive(has);
            if (has && i < RowTexts.Count) RowTexts[i].Text = kinds[shown].Files[i].Text;
        }
    }
}
