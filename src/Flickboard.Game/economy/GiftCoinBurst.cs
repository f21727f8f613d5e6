using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;

namespace Flickboard.Game.Economy;

/// <summary>A gift's coin animation: each time it is shown it pops up, floats and fades, then hides itself.</summary>
public sealed class GiftCoinBurst : Behaviour
{
    public float Seconds = 1.2f;
    public float Rise = 80;
    float age;
    Vector2 home;
    Color tint = Color.White;
    bool placed;

    /// <summary>Starts the animation again from its beginning.</summary>
    public void playanim()
    {
        age = 0;
        Object.SetActive(true);
    }

    protected override void OnEnable()
    {
        var rect = Object.GetComponent<UiRect>();
        if (!placed)
        {
            if (rect != null) home = rect.AnchoredPosition;
            if (Object.GetComponent<UiImage>() is { } image) tint = image.Color;
            placed = true;
        }
        age = 0;
    }

    protected override void Update()
    {
        age += Time.RealDeltaTime;
        float t = Math.Clamp(age / Seconds, 0, 1);
        if (Object.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = home - new Vector2(0, Rise * t);
            Object.LocalScale = new Vector2(0.6f + 0.6f * MathF.Sin(MathF.PI * MathF.Min(t * 1.5f, 1)));
        }
        if (Object.GetComponent<UiImage>() is { } image) image.Color = tint.WithAlpha(1 - t * t);
        if (t >= 1) Object.SetActive(false);
    }
}
