using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// What the offline and the online pocket share: the sound bank, the four stand-ins it shows a pocketed disc by, the
/// striker it parks, and whether the striker is in it now. <see cref="PocketShow"/> does what they share.
/// </summary>
public abstract class BoardPocket : Behaviour
{
    public SoundManager? soundmanger;
    public SceneObject WhiteBallDummy = null!;
    public SceneObject BlackBallDummy = null!;
    public SceneObject PlayerBallDummy = null!;
    public SceneObject QueenBallDummy = null!;
    public SceneObject PlayerDisc = null!;

    /// <summary>The striker is in this pocket and not yet released: a second entry before then is ignored.</summary>
    public bool playerEnterOnce = false;

    protected PocketShow Show => new(this, WhiteBallDummy, BlackBallDummy, PlayerBallDummy, QueenBallDummy);
}
