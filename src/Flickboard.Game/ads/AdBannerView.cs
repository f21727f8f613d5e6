using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Ads;

/// <summary>One banner place on the ad screen: its object, picture, caption and button.</summary>
public sealed record AdBannerView(SceneObject Object, UiImage Picture, UiText Caption, UiButton Button);
