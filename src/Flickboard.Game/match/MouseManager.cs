using System.Numerics;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>
/// Aim and release for the person on the device: press on the striker, drag back to set direction and strength
/// (guide lines show the aim), release to shoot; a release back on the striker cancels.
/// </summary>
public sealed class MouseManager : StrikerAim
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static MouseManager? instance => Singleton.Of<MouseManager>();
    public SceneObject? Aimtutorial;
    public Roster gameManager = null!;
    public SceneObject? PlyerBallCirleEffects;
    public BreakPoint breakpointWhite = null!;
    public BreakPointBlack breakpointBlack = null!;

    static CarromGameManager Match => CarromGameManager.InstanceCarrom!;
    Ball Striker => gameManager.players[gameManager.curPlayerTurn].ball!;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        if (LineRendereMaterial != null) ArrowLineRendere.Material = LineRendereMaterial;
        if (Arrow_HeadRendereMaterial != null) Arrow_Head_LineRendere.Material = Arrow_HeadRendereMaterial;
        ArrowLineRendere.StartWidth = ArrowLineRendere.EndWidth = Look.ArrowWidth;
        Arrow_Head_LineRendere.StartWidth = Arrow_Head_LineRendere.EndWidth = Look.HeadWidth;
        ArrowLineRendere.Object.LocalPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        if (UIGameManager.Instance1?.IsStopGame == true) return;
        if (ReadPointer() is not Vector2 pointer) return;
        var m = Match;
        if (m.IsAI && m.BlackTurn) return;
        if (Blocked()) return;

        if (Input.PointerDown) Press(pointer);
        if (Input.PointerHeld && preparingHit) Hold();
        if (Input.PointerUp && !Release()) return;
        if (preparingHit) DrawGuides();
    }

    void Press(Vector2 pointer)
    {
        // A press that misses the striker (on a slider, on the board) never leaves an aim armed.
        if (!PressOnStriker(pointer))
        {
            EndAim();
            return;
        }
        var m = Match;
        if (m.Istutorial) Aimtutorial?.SetActive(false);
        if (!Striker.canHit || m.TurnChangePending)
        {
            EndAim();
            return;
        }
        breakpointWhite.IsBreakPoint = false;
        if (!m.IsAI) breakpointBlack.IsBreakPointBlack = false;
        PlyerTurnEffect?.SetActive(false);
        PlyerBallCirleEffects?.SetActive(true);
        preparingHit = true;
        ShowAim(true);
    }

    void Hold()
    {
        Drag();
        MinDistancetoCancelHit = BackLineReach();
    }

    /// <summary>
    /// How far the back end of the guide line sits from the striker for the pointer where it is now: the pointer's
    /// distance, up to the line's full length. Read from the pointer rather than the last drawn line, so a press and
    /// release that never moved (or never drew a line) measures against the striker itself.
    /// </summary>
    float BackLineReach() =>
        MathF.Min(Vector2.Distance(Striker.Object.Position, new Vector2(mousePositon.X, mousePositon.Y)), MaxLineLength);

    /// <summary>Handles the release; false when the rest of this frame is skipped.</summary>
    bool Release()
    {
        if (IstimeFinish)
        {
            // The clock ran out during this press: the aim is over, whatever the drag.
            IstimeFinish = false;
            EndAim();
            return false;
        }
        // Only an armed aim is cancelled or shot; a stray release leaves the sliders to the turn.
        if (!preparingHit) return true;
        var m = Match;
        MinDistancetoCancelHit = BackLineReach();
        if (MinDistancetoCancelHit < CancelRadius)
        {
            EndAim();
            if (m.WhiteTurn) breakpointWhite.IsBreakPoint = true;
            else if (!m.IsAI) breakpointBlack.IsBreakPointBlack = true;
            return true;
        }

        var striker = Striker;
        Ball.SetSolid(striker.Object, true);
        m.ColliderEnabled = true;
        preparingHit = false;
        TimeManger.InstanceTimer?.Stop();
        striker.Strike(hitDirection, hitPower);
        SetAimVisible(false);
        striker.canHit = false;
        gameManager.CountStroke();
        hitPower = 0;
        return true;
    }

    void DrawGuides()
    {
        var striker = Striker;
        var g = DrawGuides(striker.Object, striker.Direction);
        if (PlyerBallCirleEffects != null) PlyerBallCirleEffects.LocalScale = new Vector2(g.CircleScale, g.CircleScale);
    }

    void ShowAim(bool on) => Lines.Show(Striker.Object, on);

    void SetAimVisible(bool on)
    {
        ShowAim(on);
        PlyerBallCirleEffects?.SetActive(on);
    }

    /// <summary>Disarms the aim: hides the visuals and forgets the drag, so no later release or drag can shoot it.</summary>
    void EndAim()
    {
        if (preparingHit) SetAimVisible(false);
        preparingHit = false;
        hitPower = 0;
        hitDirection = Vector2.Zero;
    }

    /// <summary>Hides the five aim visuals and ends the aim; the release of the press in progress will not shoot.</summary>
    public void SetArrowFalse()
    {
        SetAimVisible(false);
        EndAim();
        IstimeFinish = true;
    }
}
