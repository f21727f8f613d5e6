using Flickboard.Game.Art;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>The mini-golf pictures and templates shared by the play scene and the editor, made once.</summary>
public sealed class GolfLook
{
    static readonly Lazy<GolfLook> shared = new(() => new GolfLook(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Ball radius (world units; a cell is one unit).</summary>
    public const float BallRadius = 0.14f;

    GolfLook()
    {
        Ball = GolfArt.Ball();
        Cup = GolfArt.Cup();
        Flag = GolfArt.Flag();
        Tee = GolfArt.TeeMarker();
        EmptyCell = GolfArt.EmptyCell();
        Tiles = GolfTileKinds.Shared;
    }

    public static GolfLook Shared => shared.Value;

    public Engine.Drawing.Texture Ball { get; }
    public Engine.Drawing.Texture Cup { get; }
    public Engine.Drawing.Texture Flag { get; }
    public Engine.Drawing.Texture Tee { get; }
    public Engine.Drawing.Texture EmptyCell { get; }
    public IReadOnlyList<TileTemplate> Tiles { get; }
}
