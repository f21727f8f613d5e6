using System.Numerics;

namespace Flickboard.Game.Art;

/// <summary>The board's layout in world units, centred on (0, 0) with y up; the board art and the scene both use it.</summary>
public static class BoardGeometry
{
    /// <summary>Side of the square the board texture covers.</summary>
    public const float BoardSize = 4.9f;
    /// <summary>Half of <see cref="BoardSize"/>: the outer edge of the frame.</summary>
    public const float FrameOuter = BoardSize / 2;
    /// <summary>Half-side of the playing surface: the cushion line where the frame begins.</summary>
    public const float SurfaceHalf = 2.1f;

    /// <summary>Distance of each pocket centre from both axes.</summary>
    public const float PocketOffset = 1.93f;
    /// <summary>Radius of a pocket.</summary>
    public const float PocketRadius = 0.145f;

    /// <summary>Distance from the centre to the middle of a baseline, between its two lines; strikers sit here.</summary>
    public const float BaselineMiddle = 1.52f;
    /// <summary>Distance between a baseline's two lines.</summary>
    public const float BaselineGap = 0.06f;
    /// <summary>Distance from the centre to a baseline's inner line.</summary>
    public const float BaselineInner = BaselineMiddle - BaselineGap / 2;
    /// <summary>Distance from the centre to a baseline's outer line.</summary>
    public const float BaselineOuter = BaselineMiddle + BaselineGap / 2;
    /// <summary>A baseline runs from minus to plus this along its side; its end circles are centred here.</summary>
    public const float BaselineHalfLength = 1.15f;
    /// <summary>Radius of the red circle capping each end of a baseline.</summary>
    public const float BaselineEndRadius = 0.085f;

    /// <summary>Radius of the centre ring.</summary>
    public const float CentreRingRadius = 0.55f;
    /// <summary>Radius of the red circle in the middle, where the queen starts.</summary>
    public const float CentreCircleRadius = 0.13f;

    /// <summary>How far from the pocket centre each diagonal arrow line starts.</summary>
    public const float ArrowFromPocket = 0.3f;
    /// <summary>How far from the board centre each diagonal arrow line ends.</summary>
    public const float ArrowFromCentre = 1.05f;
    /// <summary>Radius of the arc at the inner end of each arrow line.</summary>
    public const float ArrowArcRadius = 0.1f;

    /// <summary>Width of the painted lines.</summary>
    public const float LineWidth = 0.014f;

    /// <summary>Radius of a black or white coin.</summary>
    public const float CoinRadius = 0.09f;
    /// <summary>Radius of the queen.</summary>
    public const float QueenRadius = 0.09f;
    /// <summary>Radius of the striker.</summary>
    public const float StrikerRadius = 0.115f;

    /// <summary>The four pocket centres: bottom-left, bottom-right, top-right, top-left.</summary>
    public static IReadOnlyList<Vector2> Pockets { get; } =
    [
        new(-PocketOffset, -PocketOffset), new(PocketOffset, -PocketOffset),
        new(PocketOffset, PocketOffset), new(-PocketOffset, PocketOffset),
    ];
}
