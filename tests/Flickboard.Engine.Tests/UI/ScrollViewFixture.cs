/*
 * Builds a UI scene with one scroll view that holds one card, and counts the card's clicks. The
 * constructor fills View and Card inside the scene's build callback, Drag presses at the
 * viewport's centre and moves sideways, and Dispose ends the scene.
 */
using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

internal sealed class ScrollViewFixture : IDisposable
{
    public readonly UiTestScene Ui;
    public UiScrollView View = null!;
    public UiButton Card = null!;
    public int CardClicks;

    /// <summary>A 600 x 400 viewport at (240, 760) over content 1800 wide (horizontal) or 1600 high (vertical): 1200 px of travel.</summary>
    public ScrollViewFixture(UiMovementType movement = UiMovementType.Clamped, bool inertia = true, bool vertical = false)
    {
        Ui = new UiTestScene(c =>
        {
            View = UiFactory.ScrollView(c, "carousel", Color.Black, vertical ? new Vector2(600, 1600) : new Vector2(1800, 400));
            View.Layout.At(new Vector2(540, 960), new Vector2(600, 400));
            (View.Horizontal, View.Vertical, View.MovementType, View.Inertia) = (!vertical, vertical, movement, inertia);
            Card = UiFactory.Button(View.Content!.Object, "card", Color.White);
            // Anchored to the content, so it moves with the scroll: at rest its left edge is 240 +
            // 100 = 340.
            Card.Layout.Anchor(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(200, 200));
            Card.Click += () => CardClicks++;
        });
    }

    public static Vector2 Start => new(540, 960);
    public float X => View.NormalizedPosition.X;

    /// <summary>
    /// A negative dx raises X: -600 over 1200 px gives 0.5. Without release the press stays held
    /// for the caller.
    /// </summary>
    public void Drag(float dx, int frames = 10, bool release = true)
    {
        Ui.H.Press(Start);
        Ui.H.DragTo(Start + new Vector2(dx, 0), frames);
        if (release) Ui.H.Release();
    }

    public void Dispose() => Ui.Dispose();
}
