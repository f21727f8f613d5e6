using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// The official game's men on a board, for the offline and the online match alike: set out for a board's break
/// (the breaker's men painted white, the Y towards it), and the free spot of the centre circle a man comes back to.
/// </summary>
public sealed class OfficialMen
{
    /// <summary>The men's spots around the centre for a break from the bottom, the breaker's first (the scene's values).</summary>
    public Vector2[] BreakerSpots = Array.Empty<Vector2>();
    public Vector2[] OtherSpots = Array.Empty<Vector2>();
    /// <summary>The closest two men may lie when one is put back in the centre circle.</summary>
    public float Clearance;
    public Texture? WhiteLook;
    public Texture? BlackLook;

    /// <summary>Sets the men out for a board broken by <paramref name="breaker"/> (White breaks from the bottom).</summary>
    public void LayOut(Side breaker, SceneObject[] whites, SceneObject[] blacks, Vector3 centre)
    {
        bool whiteBreaks = breaker == Side.White;
        Place(whites, whiteBreaks ? BreakerSpots : OtherSpots, flip: !whiteBreaks, whiteBreaks ? WhiteLook : BlackLook, centre);
        Place(blacks, whiteBreaks ? OtherSpots : BreakerSpots, flip: !whiteBreaks, whiteBreaks ? BlackLook : WhiteLook, centre);
    }

    static void Place(SceneObject[] men, Vector2[] spots, bool flip, Texture? look, Vector3 centre)
    {
        for (int i = 0; i < men.Length && i < spots.Length; i++)
        {
            men[i].SetActive(true);
            Positions.Put(men[i], new Vector3(new Vector2(centre.X, centre.Y) + (flip ? -spots[i] : spots[i]), centre.Z));
            if (look != null && men[i].GetComponent<SpriteRenderer>() is { } sprite) sprite.Texture = look;
        }
    }

    /// <summary>The centre, else the first spot of the start arrangement that none of <paramref name="discs"/> on the board lies on.</summary>
    public Vector3 FreeSpot(Vector3 centre, IEnumerable<SceneObject> discs)
    {
        var onBoard = discs.Where(d => d.ActiveSelf).ToList();
        foreach (var spot in OtherSpots.Prepend(Vector2.Zero).Concat(BreakerSpots))
        {
            var at = new Vector2(centre.X, centre.Y) + spot;
            if (!onBoard.Any(d => Vector2.Distance(d.Position, at) < Clearance)) return new Vector3(at, centre.Z);
        }
        return centre;
    }
}
