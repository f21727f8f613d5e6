namespace Flickboard.Engine.UI;

/// <summary>One step of a drawing pass: an element, or the start or end of a clipped subtree.</summary>
internal readonly record struct UiNode(UiElement Element, UiNodeKind Kind, UiBox Clip);
