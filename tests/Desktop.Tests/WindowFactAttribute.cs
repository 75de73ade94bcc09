namespace Brindlepom.Desktop.Tests;

/// <summary>A test that opens the program's real window: it needs a display, or xvfb-run to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowRuns.CanOpen) Skip = "no display and no xvfb-run to open the window in";
    }
}
