using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>
/// What every replay player shows and answers to: Pause freezes the board (time stands still, so no step is lost),
/// Step plays to the end of the next shot and pauses, and one status line says where the replay is, that it is
/// over, or why it stopped.
/// </summary>
public abstract class ReplayControls : Behaviour
{
    public UiText? Status;
    public UiText? PauseLabel;

    bool stepOnce;

    /// <summary>Why the replay stopped early, or null.</summary>
    public string? Problem { get; private set; }
    /// <summary>Shots played to their rest and found as recorded.</summary>
    public int ShotsChecked { get; private set; }
    public bool Paused { get; private set; }
    public abstract bool Finished { get; }

    /// <summary>The replay being played, once there is one.</summary>
    protected abstract MatchReplay? Played { get; }
    /// <summary>The board the replay plays on, for the board number of an official game.</summary>
    protected abstract MatchRules BoardRules { get; }
    /// <summary>How the status line ends a replay that played to its end ("as recorded").</summary>
    protected abstract string FinishedAs { get; }

    public void TogglePause() => SetPaused(!Paused);

    /// <summary>Plays on to the end of the next shot, then pauses.</summary>
    public void StepShot()
    {
        if (Problem != null || Finished) return;
        stepOnce = true;
        SetPaused(false);
    }

    /// <summary>A shot came to rest as recorded: counted, and a Step ends here.</summary>
    protected void ShotCheckedAtRest()
    {
        ShotsChecked++;
        if (stepOnce) SetPaused(true);
        stepOnce = false;
        Show();
    }

    protected void Stop(string why)
    {
        Problem = why;
        Engine.Log.Warn(why);
        Show();
    }

    protected void Show()
    {
        if (Status == null) return;
        var replay = Played;
        if (Problem != null) Status.Text = Problem;
        else if (replay == null) Status.Text = "";
        else if (Finished) Status.Text = $"Replay over: {replay.Shots.Count} shots, every one {FinishedAs}";
        else Status.Text = $"{BoardPrefix()}Shot {ShotsChecked + 1} of {replay.Shots.Count}{(Paused ? " (paused)" : "")}";
    }

    string BoardPrefix() => BoardRules.Options.PlaysBoards ? $"Board {BoardRules.Board} · " : "";

    void SetPaused(bool on)
    {
        Paused = on;
        Engine.Time.TimeScale = on ? 0 : 1;
        if (PauseLabel != null) PauseLabel.Text = on ? "Play" : "Pause";
        Show();
    }
}
