using System.Numerics;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Input;

namespace Flickboard.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the frame's typed text at the caret (filtered by
/// <see cref="ContentType"/>, up to <see cref="CharacterLimit"/>), Backspace and Delete, Left, Right, Home and End;
/// Enter, Escape, a press elsewhere or losing its object end the edit. It draws its text (or the placeholder when
/// empty) on top of the image of its object, scrolled so the caret stays in view.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    string text = "";
    int caret, limit, version;
    bool focused;
    double editedAt;
    string shown = "";
    int shownVersion = -1, shownCaret = -1;
    float shownSize, shownWidth, caretX, scroll;
    UiContentType shownType;

    public string Placeholder { get; set; } = "";
    public UiContentType ContentType { get; set; } = UiContentType.Standard;
    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 40;
    public float Padding { get; set; } = 16;
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(128, 128, 128);
    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>Raised with the text after every change, typed or set by code.</summary>
    public event Action<string>? OnValueChanged;
    /// <summary>Raised with the text when an edit ends.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The text; set by code it is only cut to the character limit (null counts as empty).</summary>
    public string Text { get => text; set => SetText(value, true); }

    /// <summary>Most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            SetText(text, true);
        }
    }

    public bool IsFocused => focused;
    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, text.Length); }

    /// <summary>The text as drawn: one '*' per character for a password.</summary>
    public string DisplayText => ContentType == UiContentType.Password ? new string('*', text.Length) : text;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing with the caret at the end, ending any other edit.</summary>
    public void Focus()
    {
        if (focused || !Interactable || !IsLive) return;
        Ui.SetFocus(this);
        focused = true;
        caret = text.Length;
        editedAt = Engine.Time.RealTime;
    }

    public void EndEdit()
    {
        if (!focused) return;
        focused = false;
        Ui.ClearFocus(this);
        Notify(OnEndEdit, text);
    }

    private protected override void Clicked(UiPointerEvent e) => Focus();
    internal override void Release() => EndEdit();

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (limit > 0 && value.Length > limit) value = value[..limit];
        if (value == text) return;
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Changed(notify);
    }

    void Changed(bool notify)
    {
        version++;
        if (IsAttached) editedAt = Engine.Time.RealTime;
        if (notify) Notify(OnValueChanged, text);
    }

    internal override void Tick(float dt)
    {
        if (!focused) return;
        if (!Interactable) { EndEdit(); return; }
        var input = Engine.Input;
        Insert(input.TypedText);
        // Every press of the frame counts: two quick presses within one frame delete two characters.
        for (int n = input.KeyPresses(Key.Backspace); n > 0 && caret > 0; n--) { caret--; Remove(caret); }
        for (int n = input.KeyPresses(Key.Delete); n > 0 && caret < text.Length; n--) Remove(caret);
        caret = Math.Max(0, caret - input.KeyPresses(Key.Left));
        caret = Math.Min(text.Length, caret + input.KeyPresses(Key.Right));
        if (input.KeyDown(Key.Home)) caret = 0;
        if (input.KeyDown(Key.End)) caret = text.Length;
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.Escape)) EndEdit();
    }

    void Insert(string typed)
    {
        var s = text;
        foreach (char c in typed)
        {
            if (limit > 0 && s.Length >= limit) break;
            if (!UiCharFilter.Accepts(ContentType, s, caret, c)) continue;
            s = s.Insert(caret, c.ToString());
            caret++;
        }
        if (s == text) return;
        text = s;
        Changed(true);
    }

    void Remove(int at)
    {
        text = text.Remove(at, 1);
        Changed(true);
    }

    internal override void Draw(DrawList list)
    {
        float scale = Layout.CanvasScale.Y, size = FontSize * scale;
        var inner = Box.Deflate(Padding * scale);
        if (inner.Width <= 0 || inner.Height <= 0) return;
        list.PushClip(inner.Center, inner.Size);
        if (text.Length == 0)
        {
            if (Placeholder.Length > 0) list.Text(Placeholder, inner.Center, inner.Size, size, PlaceholderColor, TextAlign.Left);
            scroll = caretX = 0;
        }
        else
        {
            Measure(size, inner.Width);
            float w = MathF.Max(shownWidth, inner.Width);
            list.Text(shown, new Vector2(inner.X - scroll + w / 2, inner.Center.Y), new Vector2(w, inner.Height), size, TextColor, TextAlign.Left);
        }
        // The caret shows steadily right after an edit, then blinks.
        if (focused && (Engine.Time.RealTime - editedAt) % 1.0 < 0.5)
            list.Quad(new Vector2(inner.X - scroll + caretX + scale, inner.Center.Y), new Vector2(3 * scale, size * 1.1f), CaretColor);
        list.PopClip();
    }

    void Measure(float size, float width)
    {
        if (shownVersion == version && shownCaret == caret && shownSize == size && shownType == ContentType) return;
        if (shownVersion != version || shownSize != size || shownType != ContentType)
        {
            shown = DisplayText;
            shownWidth = Engine.Text.Measure(shown, size).X;
        }
        (shownVersion, shownCaret, shownSize, shownType) = (version, caret, size, ContentType);
        caretX = caret == 0 ? 0 : caret == shown.Length ? shownWidth : Engine.Text.Measure(shown[..caret], size).X;
        if (shownWidth <= width) { scroll = 0; return; }
        if (caretX - scroll > width) scroll = caretX - width;
        if (caretX - scroll < 0) scroll = caretX;
        scroll = Math.Clamp(scroll, 0, shownWidth - width);
    }
}
