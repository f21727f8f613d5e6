using System.Globalization;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>
/// The menu's online name: shows the stored name (a guest name on first run) and takes a new one from its
/// input field; the menu copies the label into the record every frame.
/// </summary>
public sealed class OnlineNameLabel : Behaviour
{
    public UiText Label = null!;
    public UiInputField? Editor;

    protected override void Awake()
    {
        var stored = Engine.Record.GetString(RecordKeys.OnlinePlayer1Name);
        Label.Text = stored.Length > 0 ? stored : "Guest" + Engine.CosmeticRandom.Range(1000, 10000).ToString(CultureInfo.InvariantCulture);
        if (Editor != null) Editor.OnEndEdit += Rename;
    }

    void Rename(string text)
    {
        var name = text.Trim();
        if (name.Length > 0) Label.Text = name;
        Editor?.Object.SetActive(false);
    }
}
