using Flickboard.Engine.Objects;
using Flickboard.Game.Matchmaking;

namespace Flickboard.Game.Scenes;

/// <summary>
/// What <see cref="SearchPanelBuilder.Build"/> made: the hidden search panel, its stake and animation, and the matchmaking that opens it.
/// </summary>
public sealed record SearchPanel(SceneObject MatchPanel, PhotonManager Matchmaking, MatchPanelStates States, SearchPanelAnimator Animator);
