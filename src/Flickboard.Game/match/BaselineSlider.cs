using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Match;

/// <summary>
/// A slider under the board that places the striker along its baseline: what White's, Black's and the online slider
/// share. Each says when it may move the striker; <see cref="BaselineSlide"/> does the moving.
/// </summary>
public abstract class BaselineSlider : Behaviour
{
    public SceneObject Ball = null!;
    public UiSlider slidr = null!;
    public float slidervalue;

    protected override void Start() => SetValue(0.5f);

    public void SetValue(float v) => slidr.Value = v;
}
