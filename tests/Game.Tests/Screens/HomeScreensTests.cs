/*
 * Checks the drawing order and the text fit of Home and its windows. For the order, a test
 * prefixes the object names of each tree, runs some frames and compares where the prefixes stand
 * in the host's draw list, since a command carries the name of its owner. For the fit it opens the
 * windows in turn and gathers what FirstScreensTests.Overflowing reports.
 */
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Home;

namespace Brindlepom.Game.Tests.Screens;

/// <summary>Home and the windows it opens: windows draw above every canvas of the scene, and no text spills out of its box in either complete language.</summary>
public class HomeScreensTests : HomeTestBase
{
    private const string SceneMark = "scene:";

    // A command names the object that drew it; marking each tree's objects tells whose a command is.
    private static void Mark(Transform root, string mark)
    {
        // The prefix is added on each call, so a tree marked twice starts with the later mark, and
        // only that one is found by Of.
        root.GameObject.Name = mark + root.GameObject.Name;
        for (var i = 0; i < root.ChildCount; i++) Mark(root.GetChild(i), mark);
    }

    private static void MarkScene()
    {
        // Takes root canvases outside any window, so a window's own commands are never counted as
        // the scene's. Those already marked are left alone.
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
            if (canvas.IsRootCanvas && canvas.GetComponentInParent<WindowBase>() == null && !canvas.Name.StartsWith(SceneMark)) Mark(canvas.Transform, SceneMark);
    }

    /// <summary>
    /// Commands without an owner belong to no mark.
    /// </summary>
    private static bool Of(DrawCommand c, string mark) => c.Owner != null && c.Owner.StartsWith(mark, StringComparison.Ordinal);

    [Fact]
    public void A_window_draws_after_every_canvas_of_the_scene()
    {
        LoadHome();
        MarkScene();
        var offer = WindowManager.Show<WindowNoAdsOffer>()!;
        offer.Init();
        Mark(offer.Transform, "offer:");
        // Frames run after the marking, so the commands in the list carry the new names.
        Host.RunFrames(2);
        var commands = Host.DrawList.ToArray();
        // Comparing the scene's last command with the window's first covers all pairs at once:
        // scene 0-40 and offer 41-60 pass, while a single scene command at 50 fails.
        var lastOfScene = Array.FindLastIndex(commands, c => Of(c, SceneMark));
        var firstOfWindow = Array.FindIndex(commands, c => Of(c, "offer:"));
        // A missing mark gives -1. Without this check a scene that drew nothing would pass, as any
        // window index is greater than -1.
        Assert.True(lastOfScene >= 0 && firstOfWindow >= 0, "both the scene and the window are on screen");
        Assert.True(firstOfWindow > lastOfScene,
            "the offer's first command (" + firstOfWindow + ") comes after the scene's last (" + lastOfScene + ", " + commands[lastOfScene].Owner + ")");

        // A second window stacks on the first, both still above the scene.
        Mark(WindowManager.Show<WindowWaitAds>()!.Transform, "wait:");
        Host.RunFrames(2);
        commands = Host.DrawList.ToArray();
        // A window that drew nothing fails here or in the next check, because its first index of
        // -1 is greater than no other index.
        Assert.True(Array.FindIndex(commands, c => Of(c, "wait:")) > Array.FindLastIndex(commands, c => Of(c, "offer:")), "the window shown last draws on top");
        Assert.True(Array.FindIndex(commands, c => Of(c, "offer:")) > Array.FindLastIndex(commands, c => Of(c, SceneMark)), "both windows are above the scene");
    }

    [Fact]
    public void The_consent_popup_sorts_above_an_open_window_and_under_the_fade()
    {
        LoadHome();
        Mark(WindowManager.Show<WindowNoAdsOffer>()!.Transform, "offer:");
        UserConsentManager.Instance.ShowGdprFromSettings();
        Mark(EngineObject.FindObjectOfType<GDPRWindowController>()!.Transform, "popup:");
        var fade = WindowManager.Show<WindowFade>()!;
        fade.FadeIn();
        Mark(fade.Transform, "fade:");
        Host.RunFrames(2);
        var commands = Host.DrawList.ToArray();
        Assert.True(Array.FindIndex(commands, c => Of(c, "popup:")) > Array.FindLastIndex(commands, c => Of(c, "offer:")), "the popup is above the offer");
        Assert.True(Array.FindIndex(commands, c => Of(c, "fade:")) > Array.FindLastIndex(commands, c => Of(c, "popup:")), "the fade covers the popup");
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Russian)]
    public void No_label_of_home_and_its_windows_overflows_its_box(SystemLanguage language)
    {
        // The language is set before Home loads, so its texts are built in it. The assert below
        // keeps a failed change from measuring the same language twice.
        LocalizationManager.Instance.ChangeLanguage(language);
        Assert.Equal(language, LocalizationManager.Instance.Language);
        var faults = new List<string>();
        LoadHome();
        // The hint cloud shows until the shop was first opened.
        Host.RunFrames(2);
        faults.AddRange(FirstScreensTests.Overflowing("Home"));
        var offer = WindowManager.Show<WindowNoAdsOffer>()!;
        offer.Init();
        Host.RunFrames(2);
        faults.AddRange(FirstScreensTests.Overflowing("no-ads offer"));
        // The scan takes in all live labels, so an offer still open would be reported under the
        // next window's name.
        offer.Close();
        WindowManager.Show<WindowWaitAds>();
        Host.RunFrames(2);
        faults.AddRange(FirstScreensTests.Overflowing("wait for an ad"));
        Assert.True(faults.Count == 0, "texts must fit their boxes:\n" + string.Join("\n", faults.Distinct()));
    }
}
