/*
 * Keeps a list of hooks for the window manager tests to compare; each override that has base work
 * adds its entry first, and the sealed subclasses give the manager distinct types to look up.
 */
namespace Brindlepom.Game.Tests.Framework.Windows;

/// <summary>A window that writes down its hooks in order.</summary>
public class RecordingWindow : WindowBase
{
    public readonly List<string> Calls = new();

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        Calls.Add("show");
        base.OnShow(settings);
    }

    public override void OnBecameCurrent() => Calls.Add("current");

    public override void OnClose()
    {
        Calls.Add("close");
        base.OnClose();
    }
}

public sealed class FirstWindow : RecordingWindow { }

public sealed class SecondWindow : RecordingWindow { }

public sealed class UntemplatedWindow : RecordingWindow { }
