/*
 * Drives toggles, a slider, a dropdown and an input field through the test host and checks both
 * their state and the values their events report. A test builds a canvas and a control with the
 * base class's helpers, hooks a listener that records into a local, then sends taps, drags or keys
 * through Host. Offsets given to Screen match the positions given to MakeImage, so moving a
 * control means moving its taps too. Direct assignments are mixed in to check silent changes,
 * clamping and repeated values.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.UI;

public class ControlTests : UiTestBase
{
    /// <summary>
    /// Counts the two overrides separately, so a silent change, which refreshes visuals only, can
    /// be told from one that also runs the hook.
    /// </summary>
    internal sealed class CountingToggle : Toggle
    {
        public int Hooks, Visuals;
        protected override void OnToggled(bool isOn) => Hooks++;
        /// <summary>
        /// The base call keeps the toggle's own visual update running while it is counted.
        /// </summary>
        protected override void UpdateVisual() { Visuals++; base.UpdateVisual(); }
    }

    [Fact]
    public void Toggle_flips_on_click_notifies_and_can_be_set_silently()
    {
        var canvas = MakeCanvas();
        var img = MakeImage(canvas, "toggle", Vector2.Zero, new Vector2(80, 80));
        var check = MakeImage(img, "check", Vector2.Zero, new Vector2(40, 40));
        var t = img.GameObject.AddComponent<CountingToggle>();
        t.Checkmark = check;
        var values = new List<bool>();
        t.OnValueChanged.AddListener(values.Add);
        Host.Tap(Screen(0, 0));
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);
        t.SetIsOnWithoutNotify(false);
        Assert.False(check.Enabled);
        // The silent set already turned it off, so this assigns an equal value: the list keeps
        // only the tap's true and the hook count stays at 1.
        t.IsOn = false;
        Assert.Equal(new[] { true }, values);
        Assert.Equal(1, t.Hooks);
        // A lower bound, because the tap and the silent set must both refresh while extra
        // refreshes do no harm.
        Assert.True(t.Visuals >= 2);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var canvas = MakeCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = MakeImage(canvas, "a", new Vector2(-100, 0), new Vector2(80, 80)).GameObject.AddComponent<Toggle>();
        var b = MakeImage(canvas, "b", new Vector2(100, 0), new Vector2(80, 80)).GameObject.AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        Host.Tap(Screen(100, 0));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // Tapping the toggle that is already on would normally turn it off; the group refuses, so
        // one stays on.
        Host.Tap(Screen(100, 0));
        Assert.True(b.IsOn, "the last one on stays on");
    }

    [Fact]
    public void Slider_follows_presses_and_drags_and_clamps_its_value()
    {
        var canvas = MakeCanvas();
        var s = MakeImage(canvas, "slider", Vector2.Zero, new Vector2(200, 20)).GameObject.AddComponent<Slider>();
        var fill = MakeRect(s, "fill", Vector2.Zero, Vector2.Zero);
        s.FillRect = fill;
        s.MinValue = 0;
        s.MaxValue = 10;
        s.WholeNumbers = true;
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        // The slider spans -100 to 100, so 50 is 0.75 of the way: 7.5 of 10, rounded to the whole
        // number 8. The fill's anchor follows the rounded value, 0.8, not the press at 0.75.
        Host.Tap(Screen(50, 0));
        Assert.Equal(8f, s.Value);
        Assert.Equal(new Vector2(0.8f, 1f), fill.AnchorMax);
        Host.Drag(Screen(50, 0), Screen(-100, 0), 5);
        Assert.Equal(0f, s.Value);
        s.Value = 99;
        Assert.Equal(10f, s.Value);
        // NaN passes through ordinary comparisons unnoticed, so this checks that the value stays
        // at 10 and that NaN is not the last value reported.
        s.Value = float.NaN;
        Assert.Equal(10f, s.Value);
        Assert.Equal(10f, seen[^1]);
    }

    [Fact]
    public void Dropdown_opens_picks_an_option_and_reports_its_text()
    {
        var canvas = MakeCanvas();
        var d = MakeImage(canvas, "dd", new Vector2(0, 200), new Vector2(200, 40)).GameObject.AddComponent<Dropdown>();
        var caption = MakeRect(d, "caption", Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Label>();
        d.CaptionText = caption;
        d.AddOptions(new[] { "Easy", "Normal", "Hard" });
        var picked = new List<int>();
        d.OnValueChanged.AddListener(picked.Add);
        Assert.Equal("Easy", caption.Text);
        Host.Tap(Screen(0, 200));
        Assert.True(d.IsExpanded);
        // The list opens under the control: rows of 44 from 4 below its bottom edge (y = 180).
        Host.Tap(Screen(0, 180 - 4 - 4 - 44 - 22));
        // The tap was at y = 106: the first row starts at 172, the second at 128, and 22 further
        // down is the middle of the second, index 1.
        Assert.Equal(new[] { 1 }, picked);
        Assert.Equal("Normal", d.SelectedText);
        Assert.False(d.IsExpanded);
        Host.Tap(Screen(0, 200));
        // A tap far from the list closes it without a pick, so the listener still has one entry.
        Host.Tap(Screen(0, -400));
        Assert.False(d.IsExpanded);
        Assert.Single(picked);
        // Past the last of three options, so the value is clamped to index 2.
        d.Value = 7;
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void Input_field_takes_keys_while_focused_and_ends_on_return()
    {
        var canvas = MakeCanvas();
        var f = MakeImage(canvas, "field", Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<InputField>();
        f.TextComponent = MakeRect(f, "text", Vector2.Zero, new Vector2(200, 40)).GameObject.AddComponent<Label>();
        f.ContentType = InputContentType.IntegerNumber;
        string? ended = null;
        f.OnEndEdit.AddListener(s => ended = s);
        // Typed before the field has focus, so it must leave no character behind.
        Host.PressKey(KeyCode.Alpha1);
        Assert.Equal("", f.Text);
        Host.Tap(Screen(0, 0));
        Assert.True(f.IsFocused);
        Host.PressKey(KeyCode.Alpha4);
        // A letter is rejected by the integer content type; were it kept, the result would be 4A7
        // and not 47.
        Host.PressKey(KeyCode.A);
        Host.PressKey(KeyCode.Alpha2);
        Host.PressKey(KeyCode.Backspace);
        Host.PressKey(KeyCode.Alpha7);
        Host.PressKey(KeyCode.Return);
        Assert.Equal("47", ended);
        Assert.False(f.IsFocused);
        Assert.Equal("47", f.TextComponent.Text);
    }
}
