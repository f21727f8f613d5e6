using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Shell;

/// <summary>
/// The menu's level choice for a match against the computer: shows the panel with the level last chosen marked,
/// and on a choice stores it under "ComputerLevel" and starts the match.
/// </summary>
public sealed class ComputerLevelChoice : Behaviour
{
    public SceneObject? Panel;
    /// <summary>One button per level, in level order.</summary>
    public List<UiButton> Buttons = new();
    public UiText? Chosen;
    public MainMenuManager Menu = null!;
    /// <summary>Quick game or official rules.</summary>
    public GameChoice? Game;

    public void Open()
    {
        // Nothing is named before the first choice: "Easy" would read as a choice the player never made.
        var level = ComputerLevels.Chosen(Engine.Record);
        if (Chosen != null) Chosen.Text = Engine.Record.HasKey(RecordKeys.ComputerLevel) ? "Last chosen: " + ComputerLevels.Name(level) : "";
        Panel?.SetActive(true);
    }

    public void Choose(ComputerLevel level)
    {
        Engine.Record.SetInt(RecordKeys.ComputerLevel, (int)level);
        Panel?.SetActive(false);
        Menu.AISceneLoad(Game?.Official == true);
    }
}
