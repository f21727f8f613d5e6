namespace Flickboard.Engine.Drawing;

public enum DrawCommandKind
{
    Quad,
    Text,
    PushClip,
    PopClip,
}
