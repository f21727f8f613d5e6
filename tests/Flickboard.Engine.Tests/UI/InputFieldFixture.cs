/*
 * Builds a test scene with two input fields, one under test and one to move the focus to, and
 * records the first field's change and end-of-edit events in the order they are raised.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

internal sealed class InputFieldFixture : IDisposable
{
    public readonly UiTestScene Ui;
    /// <summary>
    /// Assigned in the scene callback, which must have run before a test uses them.
    /// </summary>
    public UiInputField Field = null!, Other = null!;
    public readonly List<string> Changes = new(), Ends = new();

    public InputFieldFixture(UiContentType type = UiContentType.Standard, int limit = 0)
    {
        Ui = new UiTestScene(c =>
        {
            Field = UiFactory.InputField(c, "field", Color.White, "Name");
            Field.Layout.At(new Vector2(540, 600), new Vector2(800, 100));
            (Field.ContentType, Field.CharacterLimit) = (type, limit);
            // Subscribed after type and limit are set, so the lists start with what the test
            // itself causes.
            Field.OnValueChanged += Changes.Add;
            Field.OnEndEdit += Ends.Add;
            Other = UiFactory.InputField(c, "other", Color.White);
            Other.Layout.At(new Vector2(540, 900), new Vector2(800, 100));
        });
    }

    public void Focus() => Ui.Click(Field);
    public void Dispose() => Ui.Dispose();
}
