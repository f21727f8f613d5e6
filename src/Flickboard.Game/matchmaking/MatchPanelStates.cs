using System.Globalization;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The stake on the search panel: both players' fee, the prize, the table's picture and background, filled each time the panel is shown.
/// </summary>
public sealed class MatchPanelStates : Behaviour
{
    public UiText? Player1BitText;
    public UiText? Player2BitText;
    public UiText? TotalBitText;
    public UiImage? LocationImage;
    public Texture[] LocationSprites = [];
    public Texture[] bgsprites = [];
    public UiImage? bgimage;

    protected override void OnEnable()
    {
        var record = Engine.Record;
        string fee = record.GetInt(RecordKeys.Fee_ModeSelected).ToString(CultureInfo.InvariantCulture);
        if (Player1BitText != null) Player1BitText.Text = fee;
        if (Player2BitText != null) Player2BitText.Text = fee;
        if (TotalBitText != null) TotalBitText.Text = record.GetInt(RecordKeys.Prize_ModeSelected).ToString(CultureInfo.InvariantCulture);
        int mode = record.GetInt(RecordKeys.ModeSelected);
        if (LocationImage != null && StoredChoice.Pick(this, LocationSprites, mode) is { } location) LocationImage.Texture = location;
        if (bgimage != null && StoredChoice.Pick(this, bgsprites, mode) is { } background) bgimage.Texture = background;
    }

    /// <summary>The end of the matched animation: the "done" sound.</summary>
    public static void MAtchDone() => SoundControlller.instance?.doneSounds?.Play();
}
