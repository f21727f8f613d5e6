namespace Flickboard.Desktop.Tests.Window;

/// <summary>A test that needs an X display: skipped when none can be had, except under CI=true, where it fails.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.Required && XvfbDisplay.UnavailableReason is { } reason) Skip = reason;
    }
}
