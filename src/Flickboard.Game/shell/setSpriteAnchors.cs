using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>Sizes the camera so that 5 world units fill the screen width: orthographic size = height / width × 2.5.</summary>
public sealed class setSpriteAnchors : Behaviour
{
    public Camera? MainCamera;

    protected override void Start()
    {
        if (MainCamera != null) MainCamera.OrthographicSize = Camera.CanvasHeight / Camera.CanvasWidth * 2.5f;
    }
}
