using System.Numerics;
using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Physics;
using Flickboard.Engine.Scenes;
using Flickboard.Game.Art;
using Flickboard.Game.Match;

namespace Flickboard.Game.Scenes;

/// <summary>
/// The carrom board's world objects and their scene values: frame and cushions, pockets with their show-off
/// images, home points, the start arrangement of the coins and the queen, the striker with its aim visuals.
/// </summary>
public sealed class BoardBuilder
{
    // ---- layout (world units; the view is 5 units wide) ----
    public const float CameraOrthoSize = 5f * 1920f / 1080f / 2f;
    public const float CameraRestZ = -7.7f;
    public static readonly Vector3 CameraFlyInStart = new(0, -2.6f, -16f);
    public const float Cushion = 2.1f;
    public const float WallThickness = 0.6f;
    public const float PocketOffset = 1.93f;
    /// <summary>The pocket's trigger: a disc falls once it overlaps this small circle at the pocket's centre.</summary>
    public const float PocketTriggerRadius = 0.06f;
    public const float BaselineY = 1.52f;
    public const float CoinRadius = 0.09f;
    public const float StrikerRadius = 0.115f;
    /// <summary>Ring radius of the start arrangement (coins just apart so none starts in contact).</summary>
    public const float InnerRing = 0.184f;

    // ---- physics (feel of the board) ----
    public const float StrikerMass = 1.0f;
    public const float CoinMass = 0.42f;
    public const float DiscLinearDamping = 0.2f;
    public const float DiscAngularDamping = 4f;
    public const float DiscSlideFriction = 2.0f;
    public const float DiscRestitution = 0.9f;
    public const float DiscFriction = 0.05f;
    public const float WallRestitution = 0.82f;
    public const float WallFriction = 0.05f;

    // ---- drawing orders ----
    const int BackdropOrder = -10, BoardOrder = 0, ShadowOrder = 5, DiscOrder = 10, StrikerOrder = 12, EffectOrder = 14, AimOrder = 20,
        DummyOrder = 30;

    readonly Scene scene;
    readonly ArtBook art;
    readonly bool online;

    /// <summary>
    /// With <paramref name="online"/> the striker carries the online shot and overlap check and the coins no offline shot component.
    /// </summary>
    public BoardBuilder(Scene scene, ArtBook art, bool online = false)
    {
        this.scene = scene;
        this.art = art;
        this.online = online;
    }

    public SceneObject Camera { get; private set; } = null!;
    public SceneObject Centre { get; private set; } = null!;
    public SceneObject WhiteHome { get; private set; } = null!;
    public SceneObject BlackHome { get; private set; } = null!;
    public SceneObject Queen { get; private set; } = null!;
    public SceneObject[] WhiteCoins { get; private set; } = Array.Empty<SceneObject>();
    public SceneObject[] BlackCoins { get; private set; } = Array.Empty<SceneObject>();
    public SceneObject Striker { get; private set; } = null!;
    public Ball StrikerBall { get; private set; } = null!;
    public Online.BallOnline StrikerOnline { get; private set; } = null!;
    public Hole[] Pockets { get; private set; } = Array.Empty<Hole>();
    public AimVisuals PersonAim { get; private set; } = null!;
    public AimVisuals ComputerAim { get; private set; } = null!;
    public SceneObject TurnGlow { get; private set; } = null!;
    public SceneObject AimCircle { get; private set; } = null!;
    public SceneObject RedMarker { get; private set; } = null!;

    /// <summary>The camera, flying in from behind the board when <paramref name="flyIn"/>.</summary>
    public BoardBuilder AddCamera(bool flyIn)
    {
        Camera = scene.Create("Main Camera");
        var cam = Camera.Add<Camera>();
        cam.OrthographicSize = CameraOrthoSize;
        cam.Background = Palette.Background;
        var rest = scene.Create("CameraPosition");
        Positions.Put(rest, new Vector3(0, 0, CameraRestZ));
        var anim = Camera.Add<cameraAnim>();
        anim.CameraPosition = rest;
        if (flyIn)
        {
            Positions.Put(Camera, CameraFlyInStart);
            cam.Perspective = true;
            anim.IsStart = true;
        }
        else Positions.Put(Camera, new Vector3(0, 0, CameraRestZ));
        return this;
    }

    public BoardBuilder AddBoard()
    {
        // Behind the board: the chosen table's backdrop, filling the view.
        var backdrop = scene.Create("Backdrop");
        var back = backdrop.Add<SpriteRenderer>();
        back.Size = new Vector2(5f, CameraOrthoSize * 2);
        back.Order = BackdropOrder;
        var dress = backdrop.Add<Matchmaking.setimage>();
        dress.bg1 = backdrop;
        dress.bgsprites = CoinTables.Shared.Backgrounds;
        back.Texture = dress.bgsprites[0];

        var board = scene.Create("Board");
        var sprite = board.Add<SpriteRenderer>();
        sprite.Texture = art.Board;
        sprite.Size = new Vector2(BoardGeometry.BoardSize);
        sprite.Order = BoardOrder;
        float mid = Cushion + WallThickness / 2;
        float len = 2 * Cushion + 2 * WallThickness;
        AddWall("Wall Bottom", new Vector2(0, -mid), new Vector2(len, WallThickness));
        AddWall("Wall Top", new Vector2(0, mid), new Vector2(len, WallThickness));
        AddWall("Wall Left", new Vector2(-mid, 0), new Vector2(WallThickness, len));
        AddWall("Wall Right", new Vector2(mid, 0), new Vector2(WallThickness, len));

        Centre = Point("CenterPoint", Vector2.Zero);
        WhiteHome = Point("WhiteBreakPointPosition", new Vector2(0, -BaselineY));
        BlackHome = Point("BlackBreakPointPosition", new Vector2(0, BaselineY));
        return this;
    }

    void AddWall(string name, Vector2 at, Vector2 size)
    {
        var wall = scene.Create(name);
        wall.Tag = DiscTags.Wall;
        wall.LocalPosition = at;
        var box = wall.Add<BoxCollider>();
        box.Size = size;
        box.Restitution = WallRestitution;
        box.Friction = WallFriction;
    }

    SceneObject Point(string name, Vector2 at)
    {
        var p = scene.Create(name);
        p.LocalPosition = at;
        return p;
    }

    static readonly float Sqrt3 = MathF.Sqrt(3);
    static readonly float HalfSqrt3 = Sqrt3 / 2;

    /// <summary>The inner ring's directions, every 60 degrees from the right, written exactly so every machine sets the same board.</summary>
    static readonly Vector2[] InnerRingDirections =
        [new(1, 0), new(0.5f, HalfSqrt3), new(-0.5f, HalfSqrt3), new(-1, 0), new(-0.5f, -HalfSqrt3), new(0.5f, -HalfSqrt3)];

    /// <summary>The outer ring's directions, in the inner ring's gaps (30 degrees on from each).</summary>
    static readonly Vector2[] OuterRingDirections =
        [new(HalfSqrt3, 0.5f), new(0, 1), new(-HalfSqrt3, 0.5f), new(-HalfSqrt3, -0.5f), new(0, -1), new(HalfSqrt3, -0.5f)];

    /// <summary>The men around the queen as <paramref name="layout"/> sets them.</summary>
    public BoardBuilder AddCoins(BoardLayout layout)
    {
        if (layout == BoardLayout.Quick) return AddCoins();
        Queen = Disc("Queen", DiscTags.Queen, art.Discs.Queen, Vector2.Zero, CoinRadius, CoinMass);
        WhiteCoins = OfficialBreakerSpots.Select((at, i) => Disc($"White Man {i}", DiscTags.White, art.Discs.WhiteCoin, at, CoinRadius, CoinMass))
            .ToArray();
        BlackCoins = OfficialOtherSpots.Select((at, i) => Disc($"Black Man {i}", DiscTags.Black, art.Discs.BlackCoin, at, CoinRadius, CoinMass))
            .ToArray();
        return this;
    }

    /// <summary>The official layout's ring spacing: compact, the men just apart.</summary>
    public const float OfficialSpacing = InnerRing;

    // The official layout, for a break from the bottom: a hexagonal pack around the queen, the first ring of six
    // along 30, 90, ... 330 degrees, the second ring's six corners straight behind them and six edges between
    // (along 0, 60, ... 300). The breaker's three in the first ring (270, 30, 150) and the three behind them form the
    // Y, its stem towards the breaker; the second ring's other spots go two by two, so the colours alternate in pairs.
    static Vector2 First(int i) => OuterRingDirections[i] * OfficialSpacing;
    static Vector2 Corner(int i) => OuterRingDirections[i] * (2 * OfficialSpacing);
    static Vector2 Edge(int i) => InnerRingDirections[i] * (Sqrt3 * OfficialSpacing);

    /// <summary>The breaker's nine spots (it plays White): the Y towards it, then a second-ring edge beside each arm.</summary>
    public static readonly Vector2[] OfficialBreakerSpots =
        [First(4), First(0), First(2), Corner(4), Corner(0), Corner(2), Edge(5), Edge(1), Edge(3)];

    /// <summary>The other side's nine spots, in the gaps of the breaker's.</summary>
    public static readonly Vector2[] OfficialOtherSpots = [First(1), First(3), First(5), Corner(1), Corner(3), Corner(5), Edge(0), Edge(2), Edge(4)];

    /// <summary>How the official game sets its men out and puts them back, with this board's values.</summary>
    public OfficialMen OfficialMen() => new()
    {
        BreakerSpots = OfficialBreakerSpots,
        OtherSpots = OfficialOtherSpots,
        Clearance = 2 * CoinRadius,
        WhiteLook = art.Discs.WhiteCoin,
        BlackLook = art.Discs.BlackCoin,
    };

    /// <summary>Six white and six black coins around the queen: an inner ring of six, an outer ring of six in its gaps.</summary>
    public BoardBuilder AddCoins()
    {
        Queen = Disc("Queen", DiscTags.Queen, art.Discs.Queen, Vector2.Zero, CoinRadius, CoinMass);
        var whites = new List<SceneObject>();
        var blacks = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var inner = InnerRingDirections[i] * InnerRing;
            var outer = OuterRingDirections[i] * InnerRing * Sqrt3;
            bool whiteInner = i % 2 == 0;
            (whiteInner ? whites : blacks)
                .Add(Disc($"{(whiteInner ? "White" : "Black")} Coin {i}a", whiteInner ? DiscTags.White : DiscTags.Black,
                whiteInner ? art.Discs.WhiteCoin : art.Discs.BlackCoin, inner, CoinRadius, CoinMass));
            (whiteInner ? blacks : whites)
                .Add(Disc($"{(whiteInner ? "Black" : "White")} Coin {i}b", whiteInner ? DiscTags.Black : DiscTags.White,
                whiteInner ? art.Discs.BlackCoin : art.Discs.WhiteCoin, outer, CoinRadius, CoinMass));
        }
        WhiteCoins = whites.ToArray();
        BlackCoins = blacks.ToArray();
        return this;
    }

    SceneObject Disc(string name, string tag, Texture look, Vector2 at, float radius, float mass)
    {
        var disc = scene.Create(name);
        disc.Tag = tag;
        disc.LocalPosition = at;
        var sprite = disc.Add<SpriteRenderer>();
        sprite.Texture = look;
        sprite.Size = new Vector2(radius * 2);
        sprite.Order = tag == DiscTags.Striker ? StrikerOrder : DiscOrder;
        var shadow = scene.Create("Shadow", disc);
        shadow.LocalPosition = new Vector2(0.012f, -0.018f);
        var shade = shadow.Add<SpriteRenderer>();
        shade.Texture = art.Effects.Shadow;
        shade.Size = new Vector2(radius * 2.5f);
        shade.Order = ShadowOrder;

        var body = disc.Add<Body>();
        body.Mass = mass;
        body.LinearDamping = DiscLinearDamping;
        body.AngularDamping = DiscAngularDamping;
        body.SlideFriction = DiscSlideFriction;
        body.IsBullet = true;
        body.FreezeRotation = true;
        var solid = disc.Add<CircleCollider>();
        solid.Radius = radius;
        solid.Restitution = DiscRestitution;
        solid.Friction = DiscFriction;
        if (!online) disc.Add<Ball>().rig = body;
        disc.Add<AudioSource>();
        return disc;
    }

    /// <summary>The striker with its overlap detector, back line, pointer and the turn, aim and overlap markers.</summary>
    public BoardBuilder AddStriker(bool tutorial)
    {
        Striker = Disc("Striker", DiscTags.Striker, art.Discs.StrikerSkins[0].Texture, new Vector2(0, -BaselineY), StrikerRadius, StrikerMass);
        var others = WhiteCoins.Concat(BlackCoins).Append(Queen).Select(c => c.Require<Body>()).ToArray();
        if (online)
        {
            StrikerOnline = Striker.Add<Online.BallOnline>();
            StrikerOnline.rig = Striker.Require<Body>();
            StrikerOnline.Allballs = others;
        }
        else
        {
            StrikerBall = Striker.Require<Ball>();
            StrikerBall.Allballs = others;
        }
        // Solid only while a shot rolls: placing and gliding pass over coins.
        Ball.SetSolid(Striker, false);
        var area = Striker.Add<CircleCollider>();
        area.Radius = StrikerRadius;
        area.IsSensor = true;
        // The tutorial board keys the overlap check to White's slider; matches to the shot in progress.
        if (online) Striker.Add<Online.BallCollideDetectionOnline>();
        else if (tutorial) Striker.Add<BallCollideDetectionAI>();
        else Striker.Add<BallCollideDetection>();

        var back = scene.Create("Line", Striker);
        var backLine = back.Add<LineRenderer>();
        backLine.Material.Texture = art.Effects.DottedLine;
        backLine.Material.TextureScale = new Vector2(4, 1);
        backLine.Color = Palette.BoardLine.WithAlpha(0.7f);
        backLine.Order = AimOrder;
        back.SetActive(false);
        var pointer = scene.Create("Direction", Striker);
        if (online) StrikerOnline.Direction = pointer;
        else StrikerBall.Direction = pointer;

        TurnGlow = Marker("PlyerTurnEffect", art.Effects.TurnGlow, 3.2f);
        // The aim scales this ring by 0.3 (L + 0.25): at full drag it spans two and a half strikers.
        AimCircle = Marker("PlyerBallCirleEffects", art.Effects.AimCircle, 2.5f / 0.315f);
        AimCircle.SetActive(false);
        RedMarker = Marker("PlayerRedLineEffect", art.Effects.RedMarker, 2.6f);
        RedMarker.SetActive(false);

        PersonAim = AimVisuals.Create(scene, "Aim", art, AimOrder, AimVisuals.PersonLook);
        ComputerAim = AimVisuals.Create(scene, "Computer Aim", art, AimOrder, AimVisuals.ComputerLook);
        return this;
    }

    SceneObject Marker(string name, Texture look, float sizeInStrikers)
    {
        var o = scene.Create(name, Striker);
        var s = o.Add<SpriteRenderer>();
        s.Texture = look;
        s.Size = new Vector2(StrikerRadius * 2 * sizeInStrikers);
        s.Order = EffectOrder;
        return o;
    }

    /// <summary>Four corner pockets, each with its trigger and the show-off images of the four kinds of disc.</summary>
    public BoardBuilder AddPockets(CarromGameManager match, Engine.Objects.SceneObject? rosterHolder)
    {
        Pockets = EachPocket(pocket =>
        {
            var hole = pocket.Add<Hole>();
            hole._CarromManger = match;
            hole.gamemanager = rosterHolder?.GetComponent<MiniGolf.GameManager>();
            hole.PlayerDisc = Striker;
            (hole.WhiteBallDummy, hole.BlackBallDummy, hole.PlayerBallDummy, hole.QueenBallDummy) = Dummies(pocket);
            return hole;
        });
        return this;
    }

    public Online.HoleOnline[] PocketsOnline { get; private set; } = Array.Empty<Online.HoleOnline>();

    /// <summary>The four pockets of the online board.</summary>
    public BoardBuilder AddPocketsOnline(Online.CarromGameManagerOnline match, Online.GameManagerOnline roster)
    {
        PocketsOnline = EachPocket(pocket =>
        {
            var hole = pocket.Add<Online.HoleOnline>();
            hole._CarromManger = match;
            hole.gamemanager = roster;
            hole.PlayerDisc = Striker;
            (hole.WhiteBallDummy, hole.BlackBallDummy, hole.PlayerBallDummy, hole.QueenBallDummy) = Dummies(pocket);
            return hole;
        });
        return this;
    }

    static readonly (int X, int Y)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    T[] EachPocket<T>(Func<SceneObject, T> wire)
    {
        var pockets = new List<T>();
        foreach (var (sx, sy) in Corners)
        {
            var pocket = scene.Create($"Pocket {(sy < 0 ? "Bottom" : "Top")} {(sx < 0 ? "Left" : "Right")}");
            pocket.LocalPosition = new Vector2(sx * PocketOffset, sy * PocketOffset);
            var trigger = pocket.Add<CircleCollider>();
            trigger.Radius = PocketTriggerRadius;
            trigger.IsSensor = true;
            pockets.Add(wire(pocket));
        }
        return pockets.ToArray();
    }

    (SceneObject White, SceneObject Black, SceneObject Striker, SceneObject Queen) Dummies(SceneObject pocket) =>
        (Dummy(pocket, art.Discs.WhiteCoin, CoinRadius), Dummy(pocket, art.Discs.BlackCoin, CoinRadius),
         Dummy(pocket, art.Discs.StrikerSkins[0].Texture, StrikerRadius), Dummy(pocket, art.Discs.Queen, CoinRadius));

    SceneObject Dummy(SceneObject pocket, Texture look, float radius)
    {
        var d = scene.Create("Dummy", pocket);
        var s = d.Add<SpriteRenderer>();
        s.Texture = look;
        s.Size = new Vector2(radius * 2.2f);
        s.Order = DummyOrder;
        d.SetActive(false);
        return d;
    }
}
