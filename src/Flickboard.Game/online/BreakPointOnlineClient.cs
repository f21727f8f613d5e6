using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Online;

/// <summary>A slider shell of the online scene with no behaviour of its own.</summary>
public sealed class BreakPointOnlineClient : Behaviour
{
    public SceneObject? Ball;
    public UiSlider? slidr;
    public float slidervalue;
    public bool IsBreakPointClient;
    public System.Numerics.Vector3 sliderPosition;
}
