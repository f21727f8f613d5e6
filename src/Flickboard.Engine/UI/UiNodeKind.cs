namespace Flickboard.Engine.UI;

/// <summary>What a drawing-pass step does: draw an element, or open or close a clip.</summary>
internal enum UiNodeKind
{
    Element,
    ClipBegin,
    ClipEnd,
}
