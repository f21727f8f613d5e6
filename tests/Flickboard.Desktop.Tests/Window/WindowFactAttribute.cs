namespace Flickboard.Desktop.Tests.Window;

/// <summary>A test that needs an X display: skipped when none can be had, except under CI=true, where it fails.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    string? needs;

    public WindowFactAttribute() => Skip = XvfbDisplay.SkipReason(null);

    /// <summary>A program the test runs besides the display, such as xdotool; missing, it skips the same way.</summary>
    public string? Needs
    {
        get => needs;
        set
        {
            needs = value;
            Skip = XvfbDisplay.SkipReason(value);
        }
    }
}
