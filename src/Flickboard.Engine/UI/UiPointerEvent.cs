using System.Numerics;

namespace Flickboard.Engine.UI;

/// <summary>A pointer event in canvas pixels: where the pointer is, how far it moved since the last event, where the press began.</summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
