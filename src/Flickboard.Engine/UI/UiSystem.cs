namespace Flickboard.Engine.UI;

// Interim: the widget system replaces this.
public sealed class UiSystem
{
    internal UiSystem(Core.GameEngine engine) { }
    internal void HandlePointer() { }
    internal void Draw(Drawing.DrawList list) { }
}
