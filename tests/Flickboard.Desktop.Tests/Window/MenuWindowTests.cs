namespace Flickboard.Desktop.Tests.Window;

/// <summary>The game's menu screens photographed in a real window: each shows its panel with readable text.</summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests(XvfbDisplay display)
{
    [WindowFact]
    public void The_menu_the_coin_tables_the_how_to_play_page_the_quit_question_the_striker_shop_and_the_end_panel_show_readable_text()
    {
        var folder = Directory.CreateTempSubdirectory("flickboard-menu-shots-").FullName;
        var process = ChildProcess.Run("Flickboard.WindowProbe.dll", ["--menu-shots", folder, "--width", "540", "--height", "960"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name });
        Assert.True(process.ExitCode == 0, process.Describe());
        ReadableScreens.Check(process, folder, ["menu", "tables", "howto", "official-rules", "quit", "shop", "end"]);
    }
}
