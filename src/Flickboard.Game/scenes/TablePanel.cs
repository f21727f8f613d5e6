using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Matchmaking;

namespace Flickboard.Game.Scenes;

/// <summary>
/// What <see cref="TablePanelBuilder.Build"/> made: the panel's root, the carousel and its selector, the arrow, play and back buttons.
/// </summary>
public sealed record TablePanel(SceneObject Root, ScrollRectSnap Selector, UiScrollView Carousel, UiButton Previous, UiButton Next, UiButton Play,
    UiButton Back);
