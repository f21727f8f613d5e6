using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Scenes;

namespace Flickboard.Engine.UI;

/// <summary>
/// Ready-made widget trees for scene builders. Each creates objects under a parent with a centred 100 x 100 rect
/// (place it with <see cref="UiRect.At"/>, <see cref="UiRect.Stretch"/>, <see cref="UiRect.Anchor"/> or
/// <see cref="UiRect.Edge"/> through the widget's Layout) and returns the main widget; its parts are named children.
/// </summary>
public static class UiFactory
{
    /// <summary>A root object with a canvas.</summary>
    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.Create(name).Add<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child object with a rect and nothing drawn (a group or a layout box).</summary>
    public static UiRect Node(SceneObject parent, string name) => parent.Scene.Create(name, parent).Add<UiRect>();

    public static UiImage Image(SceneObject parent, string name, Color color, Texture? texture = null)
    {
        var image = Node(parent, name).Object.Add<UiImage>();
        image.Color = color;
        image.Texture = texture;
        return image;
    }

    /// <summary>A text that fills its parent.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rect = Node(parent, name).Stretch();
        var label = rect.Object.Add<UiText>();
        (label.Text, label.FontSize, label.Color, label.Align) = (text, fontSize, color, align);
        return label;
    }

    /// <summary>A button drawn as an image of <paramref name="color"/>, with a child label "Text" when <paramref name="text"/> is given.</summary>
    public static UiButton Button(SceneObject parent, string name, Color color, string? text = null, float fontSize = 48, Color? textColor = null)
    {
        var image = Image(parent, name, color);
        var button = image.Object.Add<UiButton>();
        if (text != null) Label(image.Object, "Text", text, fontSize, textColor ?? Color.Black);
        return button;
    }

    /// <summary>A horizontal slider: the track image, a "Fill" image and a "Handle" image <paramref name="handleWidth"/> wide.</summary>
    public static UiSlider Slider(SceneObject parent, string name, Color track, Color fill, Color handle, float handleWidth = 60)
    {
        var slider = Image(parent, name, track).Object.Add<UiSlider>();
        var fillImage = Image(slider.Object, "Fill", fill);
        fillImage.RaycastTarget = false;
        slider.FillRect = fillImage.Layout.Stretch();
        var handleImage = Image(slider.Object, "Handle", handle);
        slider.HandleRect = handleImage.Layout;
        slider.HandleRect.SizeDelta = new Vector2(handleWidth, 0);
        slider.TargetImage = handleImage;
        return slider;
    }

    /// <summary>A toggle drawn as a box image with a "Checkmark" image inset by <paramref name="inset"/> pixels.</summary>
    public static UiToggle Toggle(SceneObject parent, string name, Color box, Color check, float inset = 12)
    {
        var toggle = Image(parent, name, box).Object.Add<UiToggle>();
        var mark = Image(toggle.Object, "Checkmark", check);
        mark.Layout.Stretch(inset, inset, inset, inset);
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        return toggle;
    }

    public static UiInputField InputField(SceneObject parent, string name, Color background, string placeholder = "", float fontSize = 40)
    {
        var field = Image(parent, name, background).Object.Add<UiInputField>();
        (field.Placeholder, field.FontSize) = (placeholder, fontSize);
        return field;
    }

    public static UiDropdown Dropdown(SceneObject parent, string name, Color background, IEnumerable<string> options, float fontSize = 40)
    {
        var dropdown = Image(parent, name, background).Object.Add<UiDropdown>();
        dropdown.Options.AddRange(options);
        dropdown.FontSize = fontSize;
        return dropdown;
    }

    /// <summary>A scroll view with a background image and a child "Content" rect of <paramref name="contentSize"/> at its top-left corner.</summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, Color background, Vector2 contentSize)
    {
        var view = Image(parent, name, background).Object.Add<UiScrollView>();
        view.Content = Node(view.Object, "Content").Anchor(UiAnchor.TopLeft, Vector2.Zero, contentSize);
        return view;
    }
}
