using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;

namespace Flickboard.Game.Scenes;

/// <summary>The widgets every screen is made of, in the game's one look (palette, font sizes, shapes).</summary>
public sealed class UiKit
{
    public const float TitleSize = 64, HeadingSize = 48, BodySize = 40, SmallSize = 32;

    /// <summary>Nine-slice borders of the panel, button and bar textures (left, top, right, bottom, texture pixels).</summary>
    static readonly Vector4 PanelBorder = new(48), ButtonBorder = new(56, 0, 56, 0), BarBorder = new(20, 0, 20, 0);
    /// <summary>The dimmer behind modal panels.</summary>
    public static readonly Color Shade = new(4, 14, 20, 190);

    readonly Scene scene;
    ArtBook? art;

    public UiKit(Scene scene, ArtBook art)
    {
        this.scene = scene;
        this.art = art;
    }

    /// <summary>
    /// A kit that takes the shared art only when a widget needs it, so a screen of given pictures and labels is built before the art is.
    /// </summary>
    public UiKit(Scene scene) => this.scene = scene;

    public ArtBook Art => art ??= ArtBook.Shared;

    static readonly Dictionary<Color, Texture> solids = new();

    /// <summary>A plain texture of one colour (shared per colour), for faces a widget swaps in and out.</summary>
    public static Texture Solid(Color color)
    {
        lock (solids)
        {
            if (solids.TryGetValue(color, out var t)) return t;
            var px = new byte[4 * 4 * 4];
            for (int i = 0; i < px.Length; i += 4) { px[i] = color.R; px[i + 1] = color.G; px[i + 2] = color.B; px[i + 3] = color.A; }
            return solids[color] = new Texture(4, 4, px, "solid");
        }
    }

    /// <summary>A canvas root covering the whole screen.</summary>
    public SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.Add<UiCanvas>().SortOrder = sortOrder;
        o.Add<UiRect>().Stretch();
        return o;
    }

    /// <summary>An empty rectangle to group widgets.</summary>
    public SceneObject Group(SceneObject parent, string name, Func<UiRect, UiRect> place)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        return o;
    }

    /// <summary>A rounded panel (or a plain tinted rectangle when <paramref name="texture"/> is null and <paramref name="plain"/>).</summary>
    public UiImage Panel(SceneObject parent, string name, Func<UiRect, UiRect> place, Color? color = null, Texture? texture = null,
        bool plain = false)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var img = o.Add<UiImage>();
        img.Texture = plain ? texture : texture ?? Art.Ui.Panel;
        img.Color = color ?? Color.White;
        if (!plain && texture == null) img.Border = PanelBorder;
        return img;
    }

    /// <summary>A full-screen dimmer that also blocks the pointer from what lies below.</summary>
    public UiImage Dimmer(SceneObject parent, string name) =>
        Panel(parent, name, r => r.Stretch(), Shade, plain: true);

    public UiText Label(SceneObject parent, string name, Func<UiRect, UiRect> place, string text, float size = BodySize, Color? color = null,
        TextAlign align = TextAlign.Center)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var t = o.Add<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color ?? Palette.Text;
        t.Align = align;
        t.BestFit = true;
        t.MinFontSize = size * 0.5f;
        return t;
    }

    public UiImage Picture(SceneObject parent, string name, Func<UiRect, UiRect> place, Texture? texture, Color? color = null)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var img = o.Add<UiImage>();
        img.Texture = texture;
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A pill button with a label; <paramref name="onClick"/> runs on click.</summary>
    public UiButton Button(SceneObject parent, string name, Func<UiRect, UiRect> place, string text, Action onClick, bool secondary = false,
        float size = BodySize)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var img = o.Add<UiImage>();
        img.Texture = secondary ? Art.Ui.ButtonSecondary : Art.Ui.Button;
        img.Border = ButtonBorder;
        var b = o.Add<UiButton>();
        b.TargetImage = img;
        b.Click += onClick;
        if (text.Length > 0) Label(o, "Text", r => r.Stretch(16, 4, 16, 4), text, size, secondary ? Palette.Text : Palette.TextOnAccent);
        return b;
    }

    /// <summary>A round icon button.</summary>
    public UiButton IconButton(SceneObject parent, string name, Func<UiRect, UiRect> place, Texture icon, Action onClick)
    {
        var b = Button(parent, name, place, "", onClick, secondary: true);
        b.TargetImage!.Texture = Art.Ui.ButtonRound;
        b.TargetImage.Border = Vector4.Zero;
        Picture(b.Object, "Icon", r => r.Stretch(18, 18, 18, 18), icon);
        return b;
    }

    /// <summary>A left-right mirrored copy of a picture (a "next" arrow from the "back" one).</summary>
    public static Texture Mirrored(Texture source)
    {
        var t = new Texture(source.Width, source.Height, name: source.Name + "-mirrored") { Smooth = source.Smooth };
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                t.SetPixel(source.Width - 1 - x, y, source.GetPixel(x, y));
        return t;
    }

    /// <summary>A horizontal slider 0..1 with a track, a fill and a round handle.</summary>
    public UiSlider Slider(SceneObject parent, string name, Func<UiRect, UiRect> place)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var track = Panel(o, "Track", r => r.Stretch(-30, 26, -30, 26), null, Art.Ui.Bar);
        track.Border = BarBorder;
        var handleArea = Group(o, "Handle Slide Area", r => r.Stretch());
        // The slider sets the handle's anchors to its value across the area; the handle is 84 px round, centred there.
        var handle = Picture(handleArea, "Handle", r => r.At(Vector2.Zero, new Vector2(84, -12)), Art.Discs.StrikerSkins[0].Texture);
        handle.RaycastTarget = true;
        var slider = o.Add<UiSlider>();
        slider.HandleRect = handle.Layout;
        slider.TargetImage = handle;
        slider.Value = 0.5f;
        return slider;
    }

    /// <summary>A timer bar: a dark track and a fill image whose fill amount shrinks.</summary>
    public UiImage Bar(SceneObject parent, string name, Func<UiRect, UiRect> place)
    {
        var track = Panel(parent, name, place, null, Art.Ui.Bar);
        track.Border = BarBorder;
        track.RaycastTarget = false;
        var fill = Panel(track.Object, "Fill", r => r.Stretch(6, 6, 6, 6), Match.TimeManger.Green, Art.Ui.BarFill);
        fill.Border = BarBorder;
        fill.RaycastTarget = false;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillOrigin = UiFillOrigin.Left;
        return fill;
    }

    /// <summary>
    /// A panel dimming all of <paramref name="canvas"/> (the screen, or the group it is built in) with a card a little above its centre and a title;
    /// hidden at start.
    /// </summary>
    public SceneObject Modal(SceneObject canvas, string name, string title, out SceneObject card, float width = 660, float height = 540)
    {
        var dim = Dimmer(canvas, name);
        dim.Object.Add<Shell.ModalDimmer>();
        card = Panel(dim.Object, "Card", r => r.Anchor(UiAnchor.Center, new Vector2(0, -60), new Vector2(width, height))).Object;
        Label(card, "Title", r => r.Edge(UiEdge.Top, 90, 30), title, HeadingSize, Palette.Accent);
        dim.Object.SetActive(false);
        return dim.Object;
    }

    /// <summary>A modal notice: title, a line of text and one button that closes it (and runs <paramref name="then"/>).</summary>
    public SceneObject Notice(SceneObject canvas, string name, string title, string text, string button = "OK", Action? then = null)
    {
        var panel = Modal(canvas, name, title, out var card);
        Label(card, "Text", r => r.Stretch(40, 130, 40, 170), text, BodySize);
        Button(card, "Close", r => r.At(new Vector2(330, 450), new Vector2(360, 100)), button, () =>
        {
            panel.SetActive(false);
            then?.Invoke();
        });
        return panel;
    }

    /// <summary>A one-line message card low on the screen; hidden at start.</summary>
    public SceneObject Toast(SceneObject canvas, string name, string text, float y = 1380)
    {
        var p = Panel(canvas, name, r => r.At(new Vector2(540, y), new Vector2(860, 120)));
        Label(p.Object, "Text", r => r.Stretch(20, 10, 20, 10), text, BodySize);
        p.Object.SetActive(false);
        return p.Object;
    }

    /// <summary>An icon with a text to its right, left-aligned in a group (the text's parent); the icon is 1.4 times the font size.</summary>
    public UiText IconText(SceneObject parent, string name, Func<UiRect, UiRect> place, Texture? icon, string text, float size = BodySize,
        Color? color = null)
    {
        var row = Group(parent, name, place);
        float side = size * 1.4f;
        Picture(row, "Icon", r => r.Anchor(UiAnchor.Left, Vector2.Zero, new Vector2(side, side)), icon);
        return Label(row, "Text", r => r.Stretch(side + 12, 0, 0, 0), text, size, color, TextAlign.Left);
    }

    /// <summary>
    /// A vertical list that the pointer drags and the wheel scrolls: a clipping viewport over full-width content <paramref name="contentHeight"/>
    /// pixels tall.
    /// </summary>
    public UiScrollView ScrollList(SceneObject parent, string name, Func<UiRect, UiRect> place, float contentHeight)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var view = o.Add<UiScrollView>();
        (view.Horizontal, view.Vertical) = (false, true);
        view.Content = Group(o, "Content", r => r.Edge(UiEdge.Top, contentHeight)).Require<UiRect>();
        return view;
    }

    /// <summary>A check box with a label to its right.</summary>
    public UiToggle Toggle(SceneObject parent, string name, Func<UiRect, UiRect> place, string text)
    {
        var row = Group(parent, name, place);
        var box = Panel(row, "Box", r => r.Anchor(UiAnchor.Left, Vector2.Zero, new Vector2(80, 80)), null, Art.Ui.Bar);
        var toggle = box.Object.Add<UiToggle>();
        toggle.TargetImage = box;
        toggle.Graphic = Picture(box.Object, "Check", r => r.Stretch(10, 10, 10, 10), Art.Ui.Check);
        toggle.IsOn = true;
        Label(row, "Text", r => r.Stretch(110, 0, 0, 0), text, BodySize, Palette.Text, TextAlign.Left);
        return toggle;
    }

    /// <summary>A one-line text field on a panel background.</summary>
    public UiInputField InputField(SceneObject parent, string name, Func<UiRect, UiRect> place, string placeholder, int characterLimit = 16)
    {
        var o = scene.Create(name, parent);
        place(o.Add<UiRect>());
        var bg = o.Add<UiImage>();
        bg.Texture = Art.Ui.Panel;
        bg.Border = PanelBorder;
        var field = o.Add<UiInputField>();
        field.TargetImage = bg;
        field.Placeholder = placeholder;
        field.FontSize = BodySize;
        field.Padding = 28;
        field.TextColor = Palette.Text;
        field.CaretColor = Palette.Accent;
        field.PlaceholderColor = Palette.TextMuted;
        field.CharacterLimit = characterLimit;
        return field;
    }
}
