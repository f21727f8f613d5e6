using System.Collections;
using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Timing;

namespace Flickboard.Game.Match;

/// <summary>
/// A disc's shot and contact sounds. On the striker it also runs the rest check that ends a shot:
/// once the striker is slow and every other disc is asleep, the turn change follows 0.1 s later.
/// </summary>
public sealed class Ball : Behaviour
{
    public Body rig = null!;
    public bool canHit = true;
    public float powerMultiplier = 25;
    public SceneObject? Direction;
    public CarromGameManager? _CarromManager;
    public Body[] Allballs = Array.Empty<Body>();
    public AudioSource? thisAudioSouce;
    /// <summary>The play controller that counts this ball's strokes (set when the roster is built).</summary>
    public Roster? gameManager;

    /// <summary>Shots struck so far, and the last one's direction and power (what a replay records).</summary>
    public int Hits;
    public Vector2 LastHitDirection;
    public float LastHitPower;

    /// <summary>Impulse per unit of power and multiplier.</summary>
    public const float ImpulseScale = 0.017f;
    const float RestSpeed = 0.1f;

    protected override void Start() => thisAudioSouce ??= Object.GetComponent<AudioSource>();

    /// <summary>Switches the disc's solid circle (not its sensing area) on or off.</summary>
    public static void SetSolid(SceneObject disc, bool on)
    {
        // Called every frame while the striker slides: indexed, so it allocates no iterator.
        var components = disc.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CircleCollider { IsSensor: false } c) c.Enabled = on;
    }

    /// <summary>Shoots along the aim: the aim made unit length (zero when shorter than 0.00001), then <see cref="HitBall"/>.</summary>
    public void Strike(Vector2 aim, float power)
    {
        float len = aim.Length();
        HitBall(len > 0.00001f ? aim / len : Vector2.Zero, power);
    }

    /// <summary>Plays the shot sound and strikes: impulse = direction × multiplier × power × 0.017.</summary>
    public void HitBall(Vector2 direction, float power)
    {
        SoundManager.instance?.audioSouceHit?.Play();
        Hits++;
        LastHitDirection = direction;
        LastHitPower = power;
        // The striker is struck at the next physics step from the board's poses alone, as the online shot is: the world
        // outlives the scene, so its broad phase, contact order and warm starts carry whatever ran before (another
        // scene, the sliders, a replay's set-up), and a replay in the same window would drift from its match.
        var impulse = direction * (powerMultiplier * power) * ImpulseScale;
        if (Object.Tag == DiscTags.Striker)
        {
            pendingImpulse = impulse;
            return;
        }
        // A ball of its own (mini-golf) has no board to replay and no rest check of the striker's: struck at once.
        SettleStill(Allballs);
        rig.AddImpulse(impulse);
    }

    Vector2? pendingImpulse;

    /// <summary>A stroke waiting for its physics step: the simulation starts afresh, then the striker is struck.</summary>
    public void StrikePending()
    {
        if (pendingImpulse is not Vector2 impulse) return;
        pendingImpulse = null;
        foreach (var b in Allballs) b.FreezePosition = false;
        Engine.Physics.Restart();
        SettleStill(Allballs);
        rig.AddImpulse(impulse);
    }


    /// <summary>
    /// Before every physics step, not only once a frame: a slow striker stops, and a disc that has come to a stop
    /// goes to sleep at once. So where discs come to rest never depends on how many steps a frame holds, and a
    /// replay at another frame rate comes to the same rest.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (Object.Tag != DiscTags.Striker) return;
        StrikePending();
        if (!canHit && rig.Speed < RestSpeed) rig.Velocity = Vector2.Zero;
        SettleStill(Allballs);
        RestOnStep();
    }

    /// <summary>
    /// Every disc lying still goes to sleep as a shot is struck, so a shot plays out from where the discs lie alone,
    /// whatever woke them (a glide passing, a coin put back) and however many frames ago.
    /// </summary>
    public static void SettleStill(IEnumerable<Body> discs)
    {
        foreach (var b in discs)
            if (b.IsAwake && b.Velocity == Vector2.Zero) b.Sleep();
    }

    protected override void Update()
    {
        if (canHit || pendingImpulse != null) return;
        var hit = SoundManager.instance?.audioSouceHit;
        if (hit != null) hit.Volume = rig.Speed / 5f;
        // The striker's rest is checked on the physics step (see FixedUpdate), never on a frame.
        if (Object.Tag == DiscTags.Striker || rig.Speed >= RestSpeed) return;
        rig.Velocity = Vector2.Zero;
        if (OthersStill()) Rest();
    }

    bool OthersStill()
    {
        foreach (var other in Allballs)
            if (other.Speed > 0) return false;
        return true;
    }

    /// <summary>Every disc at rest: the striker may be shot again, and the turn change follows 0.1 s later.</summary>
    void Rest()
    {
        canHit = true;
        if (Object.Tag != DiscTags.Striker) return;
        // The match runs the wait, not the striker: a striker nudged into a pocket as it settles is taken off the
        // board, and a routine of its own would stop with it and the turn would never change.
        var match = _CarromManager ?? CarromGameManager.InstanceCarrom;
        if (match != null) match.TurnChangePending = true;
        if (match != null) match.StartRoutine(WaitToCallChangeTurn());
        else StartRoutine(WaitToCallChangeTurn());
        SoundManager.instance?.audioSouceHit?.Pause();
    }

    /// <summary>
    /// The board at rest: checked before a physics step, as the online board does, and the men and the queen pinned
    /// until the next stroke. A still striker left touching a coin is awake, and the contact pushes the pair apart a
    /// little at every step with no speed to show for it: checked once a frame, the rest (and its hash) came after as
    /// many steps of that creep as the frames held, and the next stroke found the coin where the frame timing left it.
    /// </summary>
    void RestOnStep()
    {
        if (canHit || pendingImpulse != null || rig.Velocity != Vector2.Zero || !OthersStill()) return;
        foreach (var b in Allballs)
        {
            b.FreezePosition = true;
            b.Sleep();
        }
        Rest();
    }

    IEnumerator WaitToCallChangeTurn()
    {
        yield return new WaitSeconds(0.1f);
        (_CarromManager ?? CarromGameManager.InstanceCarrom)?.ChangeTurn();
        MouseManager.instance?.PlyerTurnEffect?.SetActive(true);
        if ((_CarromManager ?? CarromGameManager.InstanceCarrom)?.IsAI == true)
            CarromAIControls.instance?.PlyerTurnEffect?.SetActive(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The break counts once the striker touches a man.
        if (Object.Tag == DiscTags.Striker && DiscTags.IsCoin(collision.OtherObject.Tag))
            (_CarromManager ?? CarromGameManager.InstanceCarrom)?.Rules.StrikerTouchedMan();
        var sounds = SoundManager.instance;
        var source = thisAudioSouce;
        if (sounds == null || source == null) return;
        bool wall = collision.OtherObject.Tag == DiscTags.Wall;
        var clip = wall ? sounds.wallHitSound : sounds.BallHitSound;
        if (clip == null) return;
        source.Clip = clip;
        source.Volume = wall ? collision.Speed * 0.125f : collision.Speed / 9f;
        source.Play();
    }
}
