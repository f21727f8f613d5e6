using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Game.Match;
using Flickboard.Game.Platform;

namespace Flickboard.Game.Online;

/// <summary>
/// Aim and release on the device whose side is on turn: press on the striker, drag back, release. The shot is not
/// applied here: it is sent to both devices, this one included, and applied when it arrives.
/// </summary>
public sealed class MouseManagerOnline : StrikerAim
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static MouseManagerOnline? instance => Singleton.Of<MouseManagerOnline>();
    /// <summary>The strongest shot a drag gives.</summary>
    public const float FullPower = PowerPerUnit;
    public Vector3 offset;
    public Vector3 QPos = Vector3.Zero;
    public Vector3 QPos2;
    public BallOnline PlayerBall = null!;
    public BreakPointOnline bline = null!;
    public LineRenderer CircleLineRendere = null!;
    public UIGameManagerOnline? uimanager;
    public GameManagerOnline? gameManager;
    public float TempDistance;
    public bool once = true;
    public bool onceT = true;
    public int segments = 40;
    public float xradius;
    public float yradius;
    public float angle = 20;
    public bool myturn;

    /// <summary>Width of the aim ring (a scene value).</summary>
    public float CircleWidth = 0.01f;

    CarromGameManagerOnline Match => PlayerBall._CarromManager;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        uimanager ??= Engine.Find("UIGameManager")?.GetComponent<UIGameManagerOnline>();
        if (LineRendereMaterial != null) ArrowLineRendere.Material = LineRendereMaterial;
        ArrowLineRendere.StartWidth = ArrowLineRendere.EndWidth = Look.ArrowWidth;
        CircleLineRendere.UseWorldSpace = false;
        CircleLineRendere.SetPositions(new Vector2[segments + 1]);
    }

    protected override void Update()
    {
        // No play while the other player is away: nobody would end the shot on the other board.
        if (!Match.MyTurn || !Match.Room.OtherPlayerPresent) return;
        if (ReadPointer() is not Vector2 pointer) return;
        if (Blocked()) return;
        if (Input.PointerDown) Press(pointer);
        if (Input.PointerHeld && preparingHit) Hold();
        if (Input.PointerUp) Release();
        if (preparingHit) DrawGuides();
    }

    void Press(Vector2 pointer)
    {
        if (!PressOnStriker(pointer) || !PlayerBall.canHit) return;
        preparingHit = true;
        ShowAim(true);
        PlyerTurnEffect?.SetActive(false);
    }

    void Hold()
    {
        Drag();
        // Measured against the striker, as offline: a release back on the striker cancels wherever it stands.
        MinDistancetoCancelHit = Vector2.Distance(PlayerBall.Object.Position, new Vector2(LineBAckward.X, LineBAckward.Y));
    }

    void Release()
    {
        if (MinDistancetoCancelHit < CancelRadius)
        {
            ShowAim(false);
            bline.IsBreakPoint = true;
            preparingHit = false;
            return;
        }
        if (!preparingHit) return;
        preparingHit = false;
        Match.ColliderEnabledOnline = true;
        Match.Room.Send(MatchCalls.MouseView, MatchCalls.UpdatePlayerBall, CallTarget.All, hitDirection, hitPower);
        ShowAim(false);
        hitPower = 0;
    }

    /// <summary>Remote: the shot, on every device: clock stopped, slider off, striker solid and moving, pushed.</summary>
    public void UpdatePlayerBall(Vector2 hitDirection, float power)
    {
        if (Match.ShotThisTurn)
        {
            Engine.Log.Warn("online match: a second shot in one turn is ignored");
            return;
        }
        Match.ShotThisTurn = true;
        TimeMangerOnline.InstanceTimer?.Stop();
        bline.IsBreakPoint = false;
        PlayerBall.Shoot(hitDirection, power);
    }

    /// <summary>Hides the five aim visuals when the time ran out; the aim is disarmed, so no later release shoots.</summary>
    public void SetArrowFalse()
    {
        ShowAim(false);
        IstimeFinish = true;
        preparingHit = false;
    }

    void ShowAim(bool on)
    {
        Lines.Show(PlayerBall.Object, on);
        CircleLineRendere.Object.SetActive(on);
    }

    void DrawGuides()
    {
        var g = DrawGuides(PlayerBall.Object, PlayerBall.Direction);
        var p = PlayerBall.Object.Position;
        DrawCircle(p, Vector2.Distance(g.Head, p), Angles.DegreesOf(hitDirection));
    }

    // Cosmetic only: the aim ring around the striker, from the aim's angle round in segments.
    void DrawCircle(Vector2 centre, float radius, float degrees)
    {
        var ring = CircleLineRendere;
        ring.UseWorldSpace = true;
        ring.Points.Clear();
        float step = 360f / segments;
        for (int i = 0; i <= segments; i++) ring.Points.Add(centre + radius * Angles.Direction(degrees + i * step));
        ring.StartWidth = ring.EndWidth = CircleWidth;
    }
}
