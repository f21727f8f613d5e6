using System.Numerics;
using Flickboard.Engine.Drawing;

namespace Flickboard.Engine.UI;

/// <summary>
/// A choice of one of <see cref="Options"/>. It shows the chosen option on top of the image of its object; a click
/// opens the list of options below it (above it when there is no room below), drawn above everything else. While the
/// list is open it takes every press: a click on an option chooses it and closes the list, a press anywhere else only
/// closes it.
/// </summary>
public sealed class UiDropdown : UiSelectable
{
    int value;

    /// <summary>The option texts, in order. Fill before setting <see cref="Value"/>.</summary>
    public List<string> Options { get; } = new();
    /// <summary>Font size in canvas pixels.</summary>
    public float FontSize { get; set; } = 40;
    public float Padding { get; set; } = 20;
    public Color TextColor { get; set; } = Color.Black;
    public Color ListColor { get; set; } = Color.White;
    public Color ChosenColor { get; set; } = new(210, 225, 245);
    public Color HoverColor { get; set; } = new(235, 235, 235);
    /// <summary>Height of one option row in canvas pixels; 0 uses the drop-down's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Raised with the new index whenever the chosen option changes.</summary>
    public event Action<int>? OnValueChanged;

    /// <summary>Index of the chosen option, clamped to the options (0 when there are none).</summary>
    public int Value { get => value; set => Set(value, true); }

    public bool IsExpanded => IsAttached && Ui.OpenDropdown == this;

    public void SetValueWithoutNotify(int index) => Set(index, false);

    void Set(int index, bool notify)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (index == value) return;
        value = index;
        if (notify) Notify(OnValueChanged, index);
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsLive && Interactable) Ui.SetOpen(this);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (IsAttached) Ui.ClearOpen(this);
    }

    private protected override void Clicked(UiPointerEvent e) => Show();
    internal override void Release() => Hide();

    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    float RowHeight(UiBox box) => ItemHeight > 0 ? ItemHeight * Layout.CanvasScale.Y : box.Height;

    UiBox ListBox()
    {
        var box = Box;
        float h = RowHeight(box) * Options.Count;
        bool above = box.Bottom + h > UiBox.Canvas.Height && box.Y - h >= 0;
        return new UiBox(box.X, above ? box.Y - h : box.Bottom, box.Width, h);
    }

    /// <summary>The option row under a canvas point, or -1.</summary>
    internal int ItemAt(Vector2 p)
    {
        var list = ListBox();
        if (!list.Contains(p) || Options.Count == 0) return -1;
        return Math.Min(Options.Count - 1, (int)((p.Y - list.Y) / (list.Height / Options.Count)));
    }

    internal override void Draw(DrawList list)
    {
        if (Options.Count == 0) return;
        float scale = Layout.CanvasScale.Y;
        var inner = Box.Deflate(Padding * scale);
        list.Text(Options[Math.Min(value, Options.Count - 1)], inner.Center, inner.Size, FontSize * scale, TextColor, TextAlign.Left);
    }

    /// <summary>Draws the open list; called after every canvas.</summary>
    internal void DrawOpenList(DrawList list)
    {
        var box = ListBox();
        list.Quad(box.Center, box.Size, ListColor);
        float row = box.Height / Math.Max(1, Options.Count), scale = Layout.CanvasScale.Y;
        int hover = ItemAt(Engine.Input.PointerPosition);
        for (int i = 0; i < Options.Count; i++)
        {
            var item = new UiBox(box.X, box.Y + row * i, box.Width, row);
            if (i == value || i == hover) list.Quad(item.Center, item.Size, i == value ? ChosenColor : HoverColor);
            var inner = item.Deflate(Padding * scale);
            list.Text(Options[i], inner.Center, inner.Size, FontSize * scale, TextColor, TextAlign.Left);
        }
    }
}
