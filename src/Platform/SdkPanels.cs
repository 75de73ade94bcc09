/*
 * Keeps the open SDK panels in one list, in the order they were opened, and gives them pointer,
 * time and pixels through the engine's frame hooks. Panels enter and leave through the static
 * methods, which SdkPanel's own Open and Close call and which look up the instance in the running
 * engine. FrameStart lets the last panel take the press and then suppresses input, AfterUpdate
 * advances the clocks and runs the tick callbacks, and Draw turns the whole list into draw
 * commands. Button rectangles come from SdkPanel.Layout, so hit testing and drawing both run it
 * first.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Platform;

/// <summary>Shows the open simulated SDK screens above the game and routes the pointer to them.</summary>
public sealed class SdkPanels : IEngineSystem
{
    /// <summary>
    /// The last entry is the top panel: it alone receives presses, and Draw gives it the highest
    /// layers.
    /// </summary>
    private readonly List<SdkPanel> _open = new();
    // Reused each frame: a tick may close panels, so it walks a copy of the open list.
    private readonly List<SdkPanel> _ticking = new();
    private readonly WrappedTexts _wrapped = new();

    /// <summary>Above every camera and canvas.</summary>
    public const int Pass = 1_000_000;

    public int Order => -100;

    private static SdkPanels System => EngineRuntime.Current.GetSystem<SdkPanels>();

    public static IReadOnlyList<SdkPanel> OpenPanels => System._open;

    /// <summary>The top open panel of the kind, or null.</summary>
    public static SdkPanel? Find(string kind)
    {
        // Walks from the end, so of two open panels of one kind the later opened is returned.
        var open = System._open;
        for (var i = open.Count - 1; i >= 0; i--)
            if (open[i].Kind == kind) return open[i];
        return null;
    }

    public static bool AnyOpen => System._open.Count > 0;

    internal static void Open(SdkPanel panel)
    {
        var s = System;
        // A panel that is already open keeps its place and its running OpenSeconds; only a closed
        // one starts again from zero.
        if (s._open.Contains(panel)) return;
        panel.IsOpen = true;
        panel.OpenSeconds = 0f;
        s._open.Add(panel);
        Log.Info("[Sdk] " + panel.Kind + " shown: " + panel.Title);
    }

    internal static void Close(SdkPanel panel)
    {
        // Remove is false for a panel that is not open, so a second Close changes and logs
        // nothing.
        if (!System._open.Remove(panel)) return;
        panel.IsOpen = false;
        Log.Info("[Sdk] " + panel.Kind + " closed");
    }

    public void FrameStart()
    {
        if (_open.Count == 0) return;
        var input = EngineRuntime.Current.Input;
        var top = _open[^1];
        // A button has no size until it is laid out, so a panel opened since the last drawing
        // could not be hit without this.
        top.Layout(Device.ScreenWidth, Device.ScreenHeight);
        if (input.RawButtonDown(0))
        {
            var p = input.MousePosition;
            SdkButton? hit = null;
            var buttons = top.Buttons;
            for (var i = 0; i < buttons.Count; i++)
                if (buttons[i].Contains(p)) hit = buttons[i];
            // Handlers are caller code: an exception is logged here so that the suppression below
            // is still reached.
            try
            {
                if (hit != null) hit.OnClick();
                else top.OnBodyClick?.Invoke();
            }
            catch (Exception e) { Log.Error(e, "Sdk panel " + top.Kind); }
        }
        // Set even when the click has just closed the last panel, so that same press does not also
        // act on the game.
        input.Suppressed = true;
    }

    public void AfterUpdate()
    {
        if (_open.Count == 0) return;
        // With the copy, a panel closed by an earlier tick still gets its own tick this frame, and
        // one opened by a tick waits for the next frame.
        _ticking.Clear();
        _ticking.AddRange(_open);
        for (var i = 0; i < _ticking.Count; i++)
        {
            var p = _ticking[i];
            p.OpenSeconds += Time.UnscaledDeltaTime;
            try { p.OnTick?.Invoke(p, p.OpenSeconds); }
            catch (Exception e) { Log.Error(e, "Sdk panel " + p.Kind); }
        }
        _ticking.Clear();
    }

    public void Draw(DrawList list)
    {
        if (_open.Count == 0) return;
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        var layer = 0;
        _wrapped.BeginFrame();
        for (var pi = 0; pi < _open.Count; pi++)
        {
            var p = _open[pi];
            p.Layout(w, h);
            // A panel uses offsets 0 to 5 from its base, so steps of 10 keep panels apart: the
            // first spans 10 to 15, the second 20 to 25 and covers it.
            layer += 10;
            if (p.IsDialog)
            {
                Rect(list, layer, new Vector2(w / 2, h / 2), new Vector2(w, h), new Color(0, 0, 0, 0.55f), default, GradientKind.None, 0);
                // A card fitted to a title, a few lines and the buttons: no empty band between text and buttons.
                var top = h / 2 + SdkPanel.DialogHeight / 2;
                Rect(list, layer + 1, new Vector2(w / 2, h / 2), new Vector2(440, SdkPanel.DialogHeight), new Color(1, 0.98f, 0.96f), new Color(1, 0.9f, 0.93f), GradientKind.Vertical, 28);
                // The body hangs from where the title ends, so a wrapped title pushes it down.
                // With h = 800 the card top is 588, the title starts at 560, a single line ends at
                // 522.5 and the body starts at 510.5.
                var bodyTop = Text(list, layer + 2, p.Title, new Vector2(w / 2, top - 28), 30, true, new Color(0.3f, 0.16f, 0.28f), 400) - 12f;
                Text(list, layer + 2, p.Body, new Vector2(w / 2, bodyTop), 22, false, new Color(0.35f, 0.3f, 0.35f), 380);
                if (p.Footer.Length > 0) Text(list, layer + 2, p.Footer, new Vector2(w / 2, h / 2 - SdkPanel.DialogButtonsDrop + 70), 17, false, new Color(0.5f, 0.45f, 0.5f), 380);
                if (p.Badge.Length > 0)
                {
                    // A soft tag rather than a button: the dialog's buttons are the only things to press.
                    Rect(list, layer + 2, new Vector2(w / 2, h / 2 + 6), new Vector2(180, 56), p.Accent * new Color(1, 1, 1, 0.14f), default, GradientKind.None, 16);
                    Text(list, layer + 3, p.Badge, new Vector2(w / 2, h / 2 + 23), 32, true, p.Accent * new Color(0.75f, 0.75f, 0.75f), 170);
                }
            }
            else
            {
                Rect(list, layer, new Vector2(w / 2, h / 2), new Vector2(w, h), new Color(0.16f, 0.1f, 0.3f), p.Accent, GradientKind.Vertical, 0);
                Circle(list, layer + 1, new Vector2(w / 2, h / 2 + 90), 120, new Color(1, 1, 1, 0.12f));
                Circle(list, layer + 1, new Vector2(w / 2, h / 2 + 90), 80, new Color(1, 1, 1, 0.18f));
                Text(list, layer + 2, "AD", new Vector2(w / 2, h / 2 + 118), 56, true, Color.White, 300);
                Text(list, layer + 2, p.Title, new Vector2(w / 2, h / 2 - 70), 32, true, Color.White, 480);
                Text(list, layer + 2, p.Body, new Vector2(w / 2, h / 2 - 120), 20, false, new Color(1, 1, 1, 0.85f), 480);
                if (p.Footer.Length > 0)
                {
                    // The origin is bottom-left, so this is the top right corner: the box ends 20
                    // pixels from the right edge and 28 from the top.
                    Rect(list, layer + 1, new Vector2(w - 80, h - 50), new Vector2(120, 44), new Color(0, 0, 0, 0.35f), default, GradientKind.None, 22);
                    Text(list, layer + 2, p.Footer, new Vector2(w - 80, h - 36), 20, true, Color.White, 120);
                }
            }
            var buttons = p.Buttons;
            // One caption size for the panel's buttons, the size the longest caption fits at.
            var caption = 24f;
            // Hidden buttons are left out, so a long caption that is not shown does not shrink the
            // others. The 44 leaves 22 pixels free on either side of the caption.
            for (var bi = 0; bi < buttons.Count; bi++)
                if (buttons[bi].Visible) caption = MathF.Min(caption, _wrapped.CaptionSize(buttons[bi].Label, buttons[bi].Size.X - 44f));
            for (var bi = 0; bi < buttons.Count; bi++)
            {
                var b = buttons[bi];
                if (!b.Visible) continue;
                Rect(list, layer + 3, b.Center + new Vector2(0, -4), b.Size, new Color(0, 0, 0, 0.2f), default, GradientKind.None, 30);
                Rect(list, layer + 4, b.Center, b.Size, b.Color, b.Color * new Color(0.85f, 0.85f, 0.85f), GradientKind.Vertical, 30);
                // Text is placed by its top edge, so it starts a little over half its size above
                // the button's centre: 13.92 pixels at size 24.
                Text(list, layer + 5, b.Label, b.Center + new Vector2(0, caption * 0.58f), caption, true, Color.White, b.Size.X);
            }
        }
    }

    private static void Rect(DrawList list, int layer, Vector2 c, Vector2 size, Color a, Color b, GradientKind g, float radius)
    {
        list.Add(new DrawCommand
        {
            Shape = radius > 0 ? DrawShape.RoundedRect : DrawShape.Rect, Pass = Pass, SortingOrder = layer,
            Position = c, Size = size, Color = a, Color2 = b, Gradient = g, Radius = radius, Owner = "SdkPanel",
        });
    }

    private static void Circle(DrawList list, int layer, Vector2 c, float r, Color color)
    {
        list.Add(new DrawCommand { Shape = DrawShape.Circle, Pass = Pass, SortingOrder = layer, Position = c, Size = new Vector2(r), Color = color, Owner = "SdkPanel" });
    }

    // Centred text: one command per wrapped line, placed by its top-left corner; gives back the y under the last line.
    private float Text(DrawList list, int layer, string text, Vector2 topCenter, float size, bool bold, Color color, float width)
    {
        var y = topCenter.Y;
        var lines = _wrapped.Get(text, size, bold, width);
        for (var i = 0; i < lines.Length; i++)
        {
            var (line, w) = lines[i];
            list.Add(new DrawCommand
            {
                Shape = DrawShape.Text, Pass = Pass, SortingOrder = layer, Position = new Vector2(topCenter.X - w / 2f, y),
                Size = new Vector2(w, size), Text = line, FontSize = size, Bold = bold, Color = color, Owner = "SdkPanel",
            });
            // Y grows upwards, so the next line is at a smaller y; at size 20 lines are 25 pixels
            // apart.
            y -= size * 1.25f;
        }
        return y;
    }

    public void Shutdown()
    {
        _open.Clear();
        _wrapped.Clear();
    }
}
