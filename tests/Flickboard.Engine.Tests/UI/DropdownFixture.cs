using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

internal sealed class DropdownFixture : IDisposable
{
    public readonly UiTestScene Ui;
    public UiDropdown Dropdown = null!;
    public readonly List<int> Changes = new();
    public int ButtonClicks;

    /// <param name="y">Centre of the 100 px high header; its rows of 100 px open below it unless there is no room.</param>
    public DropdownFixture(float y = 400)
    {
        Ui = new UiTestScene(c =>
        {
            Dropdown = UiFactory.Dropdown(c, "holes", Color.White, new[] { "9 holes", "18 holes", "27 holes" });
            Dropdown.Layout.At(new Vector2(540, y), new Vector2(600, 100));
            Dropdown.OnValueChanged += Changes.Add;
            // Drawn after the drop-down and overlapping its list.
            var b = UiFactory.Button(c, "under", Color.Red);
            b.Layout.At(new Vector2(540, y + 150), new Vector2(600, 100));
            b.Click += () => ButtonClicks++;
        });
    }

    public static Vector2 Row(int i, float y = 400) => new(540, y + 50 + 100 * i + 50);
    public void Dispose() => Ui.Dispose();
}
