namespace Flickboard.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum UiMovementType
{
    /// <summary>The content can be pulled past an end and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the ends.</summary>
    Clamped,
}
