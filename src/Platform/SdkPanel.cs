using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Platform;

/// <summary>
/// A full-screen screen of a simulated SDK (an ad, a consent form, a store dialog): drawn above
/// everything, it takes the pointer while open, so the game underneath gets no input.
/// </summary>
public sealed class SdkPanel
{
    private readonly List<SdkButton> _buttons = new();

    public SdkPanel(string kind, string title, string body)
    {
        Kind = kind;
        Title = title;
        Body = body;
    }

    /// <summary>What it is ("interstitial", "rewarded", "consent", "purchase"...), for tests and logs.</summary>
    public string Kind { get; }
    public string Title { get; set; }
    public string Body { get; set; }
    /// <summary>Extra line under the body (a countdown), empty for none.</summary>
    public string Footer { get; set; } = "";
    /// <summary>A dialog's round badge between its text and its footer (a price); none when empty.</summary>
    public string Badge { get; set; } = "";
    public Color Accent { get; set; } = new(0.95f, 0.36f, 0.55f);
    /// <summary>Dims the game behind instead of covering it (dialogs rather than full-screen ads).</summary>
    public bool IsDialog { get; set; }
    /// <summary>Called every frame while open with the real seconds since it opened.</summary>
    public Action<SdkPanel, float>? OnTick { get; set; }
    /// <summary>Pointer went down on the panel but not on a button.</summary>
    public Action? OnBodyClick { get; set; }
    public float OpenSeconds { get; internal set; }
    public bool IsOpen { get; internal set; }
    public IReadOnlyList<SdkButton> Buttons => _buttons;

    public SdkButton AddButton(string label, Action onClick, Color? color = null)
    {
        var b = new SdkButton(label, onClick, color ?? Accent);
        _buttons.Add(b);
        return b;
    }

    public SdkButton? FindButton(string label) => _buttons.Find(b => b.Id == label) ?? _buttons.Find(b => b.Label == label);

    /// <summary>Presses a button as a player would (tests and scripted runs).</summary>
    public bool Press(string label)
    {
        var b = FindButton(label);
        if (b == null || !b.Visible || !IsOpen) return false;
        b.OnClick();
        return true;
    }

    public void Open() => SdkPanels.Open(this);
    public void Close() => SdkPanels.Close(this);

    /// <summary>How far below the view's middle a dialog's buttons sit, and the dialog card's height around them.</summary>
    internal const float DialogButtonsDrop = 118f, DialogHeight = 376f;

    internal void Layout(float w, float h)
    {
        var bw = IsDialog ? 190f : 220f;
        var visible = 0;
        foreach (var b in _buttons) if (b.Visible) visible++;
        var y = IsDialog ? h / 2f - DialogButtonsDrop : 150f;
        var i = 0;
        foreach (var b in _buttons)
        {
            if (!b.Visible) continue;
            var x = visible == 1 ? w / 2f : w / 2f + (i - (visible - 1) / 2f) * (bw + 16f);
            if (visible > 2) { x = w / 2f; y -= 0; }
            b.Size = new Vector2(visible > 2 ? 360f : bw, 64f);
            b.Center = visible > 2 ? new Vector2(x, y + (visible - 1 - i) * 80f) : new Vector2(x, y);
            i++;
        }
    }
}
