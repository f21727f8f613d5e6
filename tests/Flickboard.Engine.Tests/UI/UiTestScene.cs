using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Tests.UI;

/// <summary>A headless engine with one canvas built by the test, keeping each frame's draw commands.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(Action<SceneObject> build, bool rethrow = true)
    {
        H = new EngineHarness(rethrow: rethrow);
        H.Backend.KeepLastFrame = true;
        H.Build(s =>
        {
            Canvas = UiFactory.Canvas(s, "Canvas").Object;
            build(Canvas);
        });
    }

    public EngineHarness H { get; }
    public SceneObject Canvas { get; private set; } = null!;
    public IReadOnlyList<DrawCommand> Frame => H.Backend.LastFrame;

    public IEnumerable<DrawCommand> Quads => Frame.Where(c => c.Kind == DrawCommandKind.Quad);
    public IEnumerable<DrawCommand> Texts => Frame.Where(c => c.Kind == DrawCommandKind.Text);

    /// <summary>The quad drawn centred on the element's box, or the only one drawn with its tint.</summary>
    public DrawCommand QuadOf(UiImage image) => Quads.Single(q => q.Center == image.Box.Center && q.Size == image.Box.Size);

    public void Click(UiElement e) => H.Click(e.Box.Center);
    public void Click(Vector2 p) => H.Click(p);

    public void Dispose() => H.Dispose();
}
