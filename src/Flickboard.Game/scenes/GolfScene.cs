using Flickboard.Engine.Objects;
using Flickboard.Game.MiniGolf;

namespace Flickboard.Game.Scenes;

/// <summary>The parts of a built mini-golf play scene.</summary>
public sealed record GolfScene(GameManager Manager, GameUI Screen, GolfAim Aim, SceneObject CourseParent);
