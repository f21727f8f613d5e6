using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;

namespace Flickboard.Game.Match;

/// <summary>
/// The computer's aiming input: on the simulated press it starts an aim, while held it aims straight at its
/// target (the first coin of <see cref="AiDisc"/> on the board, or the queen at five black coins down) with
/// power 28, and on the simulated release it shoots.
/// </summary>
public sealed class CarromAIControls : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static CarromAIControls? instance => Singleton.Of<CarromAIControls>();
    public bool AIHitDown = false;
    public bool AIHitDownHold = false;
    public bool AIHitUp = false;
    public bool preparingHit = false;
    public Vector3 mousePositon = Vector3.Zero;
    public float hitPower = 0;
    public Vector2 hitDirection = Vector2.Zero;
    public SceneObject[] AiDisc = Array.Empty<SceneObject>();
    public Vector3 TohitDist = Vector3.Zero;
    public SceneObject? Queen;
    public LineRenderer ArrowLineRendere = null!;
    public LineRenderer Arrow_Head_LineRendere = null!;
    public LineRenderer DottedLineRendere = null!;
    public LineMaterial? LineRendereMaterial;
    public Roster gameManager = null!;
    public SceneObject? PlyerTurnEffect;
    public SceneObject? PlayerRedLineEffect;
    public Vector3 dri = Vector3.Zero;
    public Vector3 MouseStartPosition = Vector3.Zero;
    public Vector3 LineForward = Vector3.Zero;
    public Vector3 LineBAckward = Vector3.Zero;
    public bool CannnotHit = false;
    /// <summary>How the computer's guide lines are drawn (scene value).</summary>
    public AimLook Look = null!;

    public const float ComputerPower = 28f;

    Ball Striker => gameManager.players[gameManager.curPlayerTurn].ball!;

    protected override void Awake() => Engine.Singletons.Claim(this);

    protected override void Start()
    {
        if (LineRendereMaterial != null) ArrowLineRendere.Material = LineRendereMaterial;
        ArrowLineRendere.StartWidth = ArrowLineRendere.EndWidth = Look.ArrowWidth;
        ArrowLineRendere.Object.LocalPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        var match = CarromGameManager.InstanceCarrom;
        if (UIGameManager.Instance1?.IsStopGame == true || match == null || match.WhiteTurn) return;
        if (CannnotHit)
        {
            PlayerRedLineEffect?.SetActive(true);
            PlyerTurnEffect?.SetActive(false);
            return;
        }
        PlayerRedLineEffect?.SetActive(false);
        var cam = Engine.Renderers.Main;
        if (cam != null) mousePositon = new Vector3(cam.CanvasToWorld(Input.PointerPosition), 0);

        var striker = Striker;
        if (AIHitDown)
        {
            AIHitDown = false;
            MouseStartPosition = mousePositon;
            if (striker.canHit)
            {
                preparingHit = true;
                ShowLines(striker, true);
                PlyerTurnEffect?.SetActive(false);
            }
        }
        if (AIHitDownHold && preparingHit)
        {
            if (Plan is PlannedShot plan)
            {
                hitPower = plan.Power;
                TohitDist = CarromPlanner.AimPoint(striker.Object.Position, plan);
                hitDirection = plan.Direction;
            }
            else
            {
                hitPower = ComputerPower;
                var target = Target(match);
                TohitDist = target == null ? Vector3.Zero : Positions.Of(target);
                hitDirection = new Vector2(TohitDist.X, TohitDist.Y) - striker.Object.Position;
            }
        }
        if (AIHitUp)
        {
            AIHitDownHold = false;
            AIHitUp = false;
            if (preparingHit) Shoot(striker);
        }
        if (preparingHit) DrawGuides(striker);
    }

    /// <summary>Ends an aim left from a turn that ran out: its guide lines go, and no release shoots it.</summary>
    public void CancelAim()
    {
        if (preparingHit) ShowLines(Striker, false);
        preparingHit = false;
        hitPower = 0;
    }

    /// <summary>The planned shot of this turn, when the computer plans.</summary>
    static PlannedShot? Plan => CarromAIPlay.instance?.Object.GetComponent<CarromPlanner>()?.Shot;

    /// <summary>The queen when five black coins are down and it is on the board, else the first coin still on the board.</summary>
    public SceneObject? Target(CarromGameManager match)
    {
        if (Queen != null && match.Rules.ComputerAimsAtQueen(Side.Black, Queen.ActiveInHierarchy)) return Queen;
        foreach (var coin in AiDisc)
            if (coin.ActiveInHierarchy) return coin;
        return null;
    }

    void Shoot(Ball striker)
    {
        // The stroke ends any glide still pulling the striker home (its own slide held it off the spot), as a replay's
        // stroke does: a glide must never move a rolling striker.
        if (CarromGameManager.InstanceCarrom is { } match) match.MovePlayerDisc = false;
        Ball.SetSolid(striker.Object, true);
        if (TimeManger.InstanceTimer != null) TimeManger.InstanceTimer.IsStop = true;
        preparingHit = false;
        striker.Strike(hitDirection, hitPower);
        ShowLines(striker, false);
        striker.canHit = false;
        gameManager.CountStroke();
        hitPower = 0;
        CarromAIPlay.instance?.Object.GetComponent<CarromPlanner>()?.Played();
    }

    GuideLines Lines => new(ArrowLineRendere, Arrow_Head_LineRendere, DottedLineRendere);

    void DrawGuides(Ball striker)
    {
        var p = striker.Object.Position;
        dri = new Vector3(p, 0) + TohitDist;
        GuideLines.Point(striker.Direction, new Vector2(dri.X, dri.Y));
        var g = AimGeometry.From(p, hitDirection, Vector2.Distance(p, new Vector2(mousePositon.X, mousePositon.Y)), Look);
        LineForward = new Vector3(g.Forward, 0);
        LineBAckward = new Vector3(g.Backward, 0);
        Lines.Draw(striker.Object, g, Look);
    }

    void ShowLines(Ball striker, bool on) => Lines.Show(striker.Object, on);
}
