using System.Globalization;
using System.Numerics;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Matchmaking;

/// <summary>
/// The coin-table carousel on the scroll view of the same object: snaps to the nearest card after a drag, moves one
/// card on after a fast flick, steps with the arrow buttons, draws the chosen card larger, and starts the search
/// for the chosen table when the player can pay its fee. The scroll view does the dragging and the coasting; this
/// only reads and writes its normalised position and its velocity.
/// </summary>
public sealed class ScrollRectSnap : Behaviour
{
    /// <summary>The registered instance in the running engine; set when it wakes, cleared when it is destroyed.</summary>
    public static ScrollRectSnap? instance => Singleton.Of<ScrollRectSnap>();
    public float[] points = [];
    public int screens = 1;
    public float snapSpeed;
    public float inertiaCutoffMagnitude;
    public float stepSize;
    public UiScrollView? scroll;
    public bool LerpH = false;
    public float targetH = 0;
    public bool snapInH = true;
    public bool LerpV = false;
    public float targetV = 0;
    public bool snapInV = true;
    public bool dragInit = true;
    public int dragStartNearest = 0;
    public SceneObject? incButton;
    public SceneObject? decButton;
    public int[] ModePrizes = [];
    public int[] ModeFees = [];
    public SceneObject[] LerpContant = [];
    public int targetValue = 0;

    /// <summary>Scale of the chosen card; the others are drawn at 1.</summary>
    public const float SelectedScale = 1.1f;

    protected override void Start()
    {
        Engine.Singletons.Claim(this);
        scroll = GetComponent<UiScrollView>();
        if (scroll == null) Engine.Log.Error($"{nameof(ScrollRectSnap)} on '{Object.Name}' has no scroll view to snap");
        else
        {
            scroll.Inertia = true;
            scroll.Drag += OnDrag;
            scroll.EndDrag += OnEndDrag;
        }
        if (screens < 1 || ModePrizes.Length != screens || ModeFees.Length != screens || LerpContant.Length != screens)
            Engine.Log.Error(
                $"{nameof(ScrollRectSnap)} on '{Object.Name}': {screens} cards but {LerpContant.Length} card objects, {ModeFees.Length} fees "
                + $"and {ModePrizes.Length} prizes");
        screens = Math.Max(1, screens);
        points = new float[screens];
        // A single card has no neighbour: its one point is 0.
        stepSize = screens > 1 ? 1f / (screens - 1) : 0;
        for (int i = 0; i < screens; i++) points[i] = i * stepSize;
        targetValue = Math.Clamp(targetValue, 0, screens - 1);
        if (Card(targetValue) is { } selected) selected.LocalScale = new Vector2(SelectedScale);
        SetModesInfo();
    }

    protected override void OnDestroy()
    {
        if (scroll != null)
        {
            scroll.Drag -= OnDrag;
            scroll.EndDrag -= OnEndDrag;
        }
    }

    protected override void Update()
    {
        if (scroll == null) return;
        float t = Math.Clamp(snapSpeed * Time.DeltaTime, 0f, 1f);
        if (LerpH) LerpH = Glide(horizontal: true, targetH, t);
        // Cards ease to their sizes every frame, not only during a glide: a release at either end starts no glide
        // but may still change the chosen card.
        for (int i = 0; i < LerpContant.Length; i++)
        {
            var card = LerpContant[i];
            if (card == null) continue;
            var size = new Vector2(i == targetValue ? SelectedScale : 1f);
            card.LocalScale = card.LocalScale + (size - card.LocalScale) * t;
        }
        if (LerpV) LerpV = Glide(horizontal: false, targetV, t);
    }

    /// <summary>Moves one axis the share <paramref name="t"/> of the way to <paramref name="target"/>; false once it has arrived.</summary>
    bool Glide(bool horizontal, float target, float t)
    {
        var view = scroll!;
        float p = horizontal ? view.HorizontalNormalizedPosition : view.VerticalNormalizedPosition;
        float next = p + (target - p) * t;
        if (horizontal) view.HorizontalNormalizedPosition = next;
        else view.VerticalNormalizedPosition = next;
        float after = horizontal ? view.HorizontalNormalizedPosition : view.VerticalNormalizedPosition;
        // A step that left the position where it was is below what a float or a pixel position can hold: the glide
        // is as close as it can come and would otherwise never end.
        bool stalled = t > 0 && after == p;
        return !(Approximately(next, target) || stalled);
    }

    /// <summary>Equal within a millionth of the larger value (or a few of the smallest floats near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    void OnDrag(UiPointerEvent e)
    {
        if (dragInit)
        {
            dragStartNearest = FindNearest(scroll!.HorizontalNormalizedPosition, points);
            dragInit = false;
        }
        // A finger on the carousel stops any glide.
        LerpH = false;
        LerpV = false;
    }

    void OnEndDrag(UiPointerEvent e) => DragEnd();

    /// <summary>Picks the card to snap to when the drag ends: the nearest, or one on after a fast flick.</summary>
    public void DragEnd()
    {
        if (scroll == null || points.Length == 0) return;
        float h = scroll.HorizontalNormalizedPosition, v = scroll.VerticalNormalizedPosition;
        int target = FindNearest(h, points);
        var velocity = scroll.Velocity;
        if (target == dragStartNearest && velocity.LengthSquared() > inertiaCutoffMagnitude * inertiaCutoffMagnitude)
        {
            // Content moving left brings the next card in.
            if (velocity.X < 0) target++;
            else if (velocity.X > 1) target--;
            target = Math.Clamp(target, 0, points.Length - 1);
        }
        if (scroll.Horizontal && snapInH && h > 0 && h < 1)
        {
            LerpH = true;
            targetH = points[target];
            TakeOverMotion();
        }
        if (scroll.Vertical && snapInV && v > 0 && v < 1)
        {
            LerpV = true;
            targetV = points[target];
            TakeOverMotion();
        }
        targetValue = target;
        incButton?.SetActive(target != screens - 1);
        decButton?.SetActive(targetValue != 0);
        dragInit = true;
    }

    /// <summary>Moves the selection by <paramref name="value"/> cards (the arrow buttons carry -1 and +1).</summary>
    public void ButtScroll(int value)
    {
        if (scroll == null || points.Length == 0) return;
        targetValue += value;
        incButton?.SetActive(targetValue != screens - 1);
        decButton?.SetActive(targetValue != 0);
        dragStartNearest = targetValue;
        targetValue = Math.Clamp(targetValue, 0, points.Length - 1);
        LerpH = true;
        targetH = points[targetValue];
        float v = scroll.VerticalNormalizedPosition;
        if (scroll.Vertical && snapInV && v > 0 && v < 1)
        {
            LerpV = true;
            targetV = points[targetValue];
        }
        TakeOverMotion();
        dragInit = true;
    }

    /// <summary>The glide moves the content from here; coasting on as well would pull it off course.</summary>
    void TakeOverMotion() => scroll!.StopMovement();

    /// <summary>Index of the point nearest to <paramref name="f"/>; of equally near points the lower index; 0 for none.</summary>
    public static int FindNearest(float f, float[] array)
    {
        float distance = float.PositiveInfinity;
        int output = 0;
        for (int index = 0; index < array.Length; index++)
        {
            float d = MathF.Abs(array[index] - f);
            if (d < distance)
            {
                distance = d;
                output = index;
            }
        }
        return output;
    }

    /// <summary>Writes each card's fee and prize labels.</summary>
    public void SetModesInfo()
    {
        for (int i = 0; i < LerpContant.Length; i++)
        {
            var info = LerpContant[i]?.GetComponentInChildren<modeInfo>();
            if (info == null) continue;
            if (info.prizeText != null && i < ModePrizes.Length)
                info.prizeText.Text = "Prize : " + ModePrizes[i].ToString(CultureInfo.InvariantCulture);
            if (info.FeeText != null && i < ModeFees.Length) info.FeeText.Text = "Entry Fee : " + ModeFees[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The play button: refuses a table the player cannot pay for, otherwise stores the choice and starts the search.</summary>
    public void SelectMode()
    {
        var record = Engine.Record;
        int coins = record.GetInt(RecordKeys.Coins, 1000);
        if (targetValue < 0 || targetValue >= ModeFees.Length || targetValue >= ModePrizes.Length)
        {
            Engine.Log.Error($"{nameof(ScrollRectSnap)}: no fee or prize for table {targetValue}");
            return;
        }
        if (coins < ModeFees[targetValue])
        {
            MainMenuManager.instance?.DontHAveCoinsPanel?.SetActive(true);
            return;
        }
        record.SetInt(RecordKeys.ModeSelected, targetValue);
        record.SetInt(RecordKeys.Prize_ModeSelected, ModePrizes[targetValue]);
        record.SetInt(RecordKeys.Fee_ModeSelected, ModeFees[targetValue]);
        if (PhotonManager.instance is { } matchmaking) matchmaking.JoinORCreateRoom();
        else Engine.Log.Error("a coin table was chosen, but the menu has no matchmaking to search with");
    }

    SceneObject? Card(int i) => i >= 0 && i < LerpContant.Length ? LerpContant[i] : null;
}
