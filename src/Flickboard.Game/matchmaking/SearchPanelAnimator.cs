using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The search panel's animation: a pulsing frame round the opponent while searching, then, once the flag
/// "IsMatched" is set, the found state and a little later <see cref="MatchedShown"/>. Every showing of the panel
/// starts again from the search.
/// </summary>
public sealed class SearchPanelAnimator : Behaviour
{
    public const string IsMatched = "IsMatched";

    public UiText? StatusText;
    public string SearchingText = "Searching...";
    public string MatchedText = "Opponent found!";
    public Color SearchingColor = Color.White;
    public Color MatchedColor = Color.White;
    /// <summary>Pulses while searching; rests at its own size once matched.</summary>
    public SceneObject? Pulse;
    /// <summary>Shown only once matched.</summary>
    public SceneObject? MatchedBadge;
    /// <summary>Pulses per second of real time (the search itself waits in real time).</summary>
    public float PulseRate = 1.5f;
    public float PulseGrowth = 0.08f;
    /// <summary>Seconds from the found state to <see cref="MatchedShown"/>.</summary>
    public float MatchedLength = 0.8f;

    /// <summary>The found state has played out.</summary>
    public event Action? MatchedShown;

    bool matched;

    public bool GetBool(string name) => name == IsMatched && matched;

    public void SetBool(string name, bool value)
    {
        if (name != IsMatched)
        {
            Engine.Log.Warn($"{nameof(SearchPanelAnimator)} has no flag '{name}'");
            return;
        }
        if (matched == value) return;
        matched = value;
        Show();
        CancelInvoke(nameof(FinishMatched));
        if (matched) Invoke(nameof(FinishMatched), MatchedLength);
    }

    protected override void OnEnable()
    {
        matched = false;
        Show();
    }

    protected override void Update()
    {
        if (matched || Pulse == null) return;
        float phase = (float)(Time.RealTime * PulseRate % 1.0);
        Pulse.LocalScale = new Vector2(1 + PulseGrowth * 0.5f * (1 - MathF.Cos(phase * MathF.Tau)));
    }

    void Show()
    {
        if (StatusText != null)
        {
            StatusText.Text = matched ? MatchedText : SearchingText;
            StatusText.Color = matched ? MatchedColor : SearchingColor;
        }
        MatchedBadge?.SetActive(matched);
        if (matched && Pulse != null) Pulse.LocalScale = Vector2.One;
    }

    void FinishMatched() => MatchedShown?.Invoke();
}
