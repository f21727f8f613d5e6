using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Match;

/// <summary>The camera's fly-in to its resting place above the board, and its fly to a target.</summary>
public sealed class cameraAnim : Behaviour
{
    public SceneObject? target;
    public SceneObject? CameraPosition;
    public bool IsStart;
    public bool Isend;

    public const float FlyInStep = 0.25f, FlyOutStep = 0.35f;
    public const string BallTag = "Ball";

    Camera? Cam => Object.GetComponent<Camera>();

    protected override void Start() => target = Engine.FindWithTag(DiscTags.Striker);

    public void StarLeveltAnim()
    {
        target = Engine.FindWithTag(BallTag);
        if (target != null) Positions.Put(Object, Positions.Of(target));
        IsStart = true;
        if (Cam != null) Cam.Perspective = true;
    }

    public void EndLeveltAnim()
    {
        if (CameraPosition != null) Positions.Put(Object, Positions.Of(CameraPosition));
        target = Engine.FindWithTag(BallTag);
        Isend = true;
        if (Cam != null) Cam.Perspective = true;
    }

    public void FindTarget() => target = Engine.FindWithTag(BallTag);

    protected override void Update()
    {
        if (IsStart && CameraPosition != null)
        {
            var goal = Positions.Of(CameraPosition);
            var now = MoveTowards(Positions.Of(Object), goal, FlyInStep);
            Positions.Put(Object, now);
            if (Positions.Same(now, goal))
            {
                IsStart = false;
                if (Cam != null) Cam.Perspective = false;
            }
        }
        if (Isend && target != null)
        {
            var goal = Positions.Of(target);
            var now = MoveTowards(Positions.Of(Object), goal, FlyOutStep);
            Positions.Put(Object, now);
            if (Positions.Same(now, goal)) Isend = false;
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len == 0 ? to : from + d / len * maxStep;
    }
}
