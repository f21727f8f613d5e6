using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// The online striker's shot and rest check. A shot is applied at the start of the next physics step, after the
/// simulation restarts from the board as it stands, and the rest check runs in the physics step: from the shot to the
/// rest nothing depends on the frame rate, so the same shot gives the same board on both devices. At rest the master
/// sends its board and the end of the shot.
/// </summary>
public sealed class BallOnline : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static BallOnline? instance => Singleton.Of<BallOnline>();
    public Body rig = null!;
    public bool canHit = true;
    public float powerMultiplier = 25;
    public SceneObject? Direction;
    public SoundManager? soundmanger;
    public CarromGameManagerOnline _CarromManager = null!;
    public Body[] Allballs = Array.Empty<Body>();
    public bool onceC;

    /// <summary>Impulse per unit of power and multiplier online.</summary>
    public const float ImpulseScale = 0.02f;
    const float RestSpeed = 0.1f;

    Vector2? pendingImpulse;

    /// <summary>This device's board as it came to rest after the last shot; null before the first.</summary>
    public RestingBoard? RestBoard { get; private set; }

    /// <summary>True from a shot's arrival until every disc is at rest again.</summary>
    public bool ShotInProgress => pendingImpulse != null || !canHit;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        soundmanger ??= Engine.Find("SoundManager")?.GetComponent<SoundManager>();
    }

    /// <summary>
    /// A shot's call carried out: the striker solid and moving, pushed along the aim made unit length (no push when shorter than 0.00001).
    /// </summary>
    public void Shoot(Vector2 aim, float power)
    {
        Ball.SetSolid(Object, true);
        canHit = false;
        float len = aim.Length();
        HitBall(len > 0.00001f ? aim / len : Vector2.Zero, power);
    }

    /// <summary>The shot: impulse = direction × (multiplier × power) × 0.02, given at the next physics step; the striker turns solid.</summary>
    public void HitBall(Vector2 direction, float power)
    {
        pendingImpulse = direction * (powerMultiplier * power) * ImpulseScale;
        Ball.SetSolid(Object, true);
    }

    protected override void FixedUpdate()
    {
        if (pendingImpulse is { } impulse)
        {
            pendingImpulse = null;
            RestBoard = null;
            _CarromManager.Release();
            Engine.Physics.Restart();
            if (impulse != Vector2.Zero) rig.AddImpulse(impulse);
            return;
        }
        if (canHit || Object.Tag != DiscTags.Striker) return;
        if (rig.Speed >= RestSpeed) return;
        rig.Velocity = Vector2.Zero;
        foreach (var other in Allballs)
            if (other.Speed > 0) return;
        canHit = true;
        var m = _CarromManager;
        // At rest the board holds still until the next shot (see HoldStill).
        m.HoldStill();
        RestBoard = m.Snapshot();
        if (!m.IsMaster) return;
        m.Room.Send(MatchCalls.StrikerView, MatchCalls.BoardAtRestRpc, CallTarget.All, RestBoard.Encode());
        m.Room.Send(MatchCalls.StrikerView, MatchCalls.ChangeTurnRpc, CallTarget.All);
    }

    /// <summary>Drops a shot that has not come to rest (the master's state replaces it).</summary>
    public void CancelShot()
    {
        pendingImpulse = null;
        canHit = true;
        rig.Velocity = Vector2.Zero;
    }

    /// <summary>Remote: the master's end of the shot.</summary>
    public void ChangeTurnRpc() => _CarromManager.ChangeTurn();

    /// <summary>Remote: the master's resting board, checked before the turn is decided.</summary>
    public void BoardAtRestRpc(string board) => _CarromManager.CheckBoard(board);

    protected override void OnCollisionEnter(Collision collision)
    {
        // The official game's break counts once the striker touches a man.
        if (Object.Tag == DiscTags.Striker && DiscTags.IsCoin(collision.OtherObject.Tag)) _CarromManager?.Rules.StrikerTouchedMan();
        if (soundmanger == null) return;
        if (collision.OtherObject.Tag == "Target") soundmanger.PlayBallHitSound();
        else soundmanger.PlayWallHitSound();
    }
}
