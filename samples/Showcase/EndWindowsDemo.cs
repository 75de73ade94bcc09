/*
 * Shows the end-of-level windows without anyone playing, in two ways. EndWindowsDemo registers one
 * scene per window; each builds the first level and adds a driver whose routine prepares the data
 * that window needs and opens it. EndRunDemo instead plays through real levels with a single
 * driver that survives scene changes, wins each level and presses the windows' buttons in turn.
 * Both drivers work through the game's shared singletons and change its profile, and both use
 * timed waits to let levels and windows settle.
 */
using System.Collections;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>The end-of-level windows over the first level, one scene each, for looking at them: the win, the group's rewards, the dating story's rewards, the chest closed and open, a new kid, received rewards and the skip.</summary>
public static class EndWindowsDemo
{
    /// <summary>
    /// Each name is both the scene's name and a case in the driver's switch, so the two lists must
    /// change together. A name without a case would show only the level.
    /// </summary>
    public static readonly string[] Scenes = { "EndWin", "EndCompleted", "EndGreen", "EndChest", "EndChestOpen", "EndNewKid", "EndReceived", "EndSkip" };

    public static void Register()
    {
        foreach (var name in Scenes)
        {
            var which = name;
            SceneLoader.Register(which, scene =>
            {
                var layout = LayoutSceneBuilder.Read("Level001");
                // When the layout cannot be read the level is skipped, but the driver is still
                // added; that is why the cases below check for a level master.
                if (layout != null) LayoutSceneBuilder.Build(scene, layout, "Level001");
                new GameObject("End windows driver").AddComponent<Driver>(d => d.Which = which);
            });
        }
    }

    private sealed class Driver : Component
    {
        public string Which = "";

        protected override IEnumerator? StartRoutine() => Run();

        private IEnumerator Run()
        {
            // Gives the level half a second to start before its singletons are read.
            yield return new WaitForSeconds(0.5f);
            var profile = GameMaster.Instance.Profile;
            var children = DataServices.Registry?.LoadData<Children>();
            // With no registry or no data this becomes an empty list, so the cases below can test
            // Count without a null check.
            var kids = children?.ChildrenList ?? new List<Scriptable.Child>();
            var master = LevelMaster.Instance;
            switch (Which)
            {
                case "EndWin":
                    // Saves up to the first five kids into the current stage, stopping early if
                    // the list is shorter.
                    for (var i = 0; i < 5 && i < kids.Count; i++) profile.SaveKidInCurrentStage(kids[i]);
                    profile.Set(Profile.ProfileVariableType.EnteredCity, true, true);
                    if (master)
                    {
                        // Indexes 6 and 7 need at least eight entries; they are also clear of the
                        // first five saved above, so the level's kids are different ones.
                        if (kids.Count > 7)
                        {
                            master.AddKid(kids[6]);
                            master.AddKid(kids[7]);
                        }
                        master.Complete(LevelMaster.ResultType.Win, false);
                    }
                    break;
                case "EndCompleted":
                    WindowManager.Show<WindowLevelCompleted>()?.Init(false);
                    break;
                case "EndGreen":
                    WindowManager.Show<WindowLevelCompletedGreen>();
                    break;
                case "EndChest":
                    // Written before the window is shown, so the owned skins are in place when it
                    // opens.
                    profile.Set(Profile.ProfileVariableType.ArrowSkins, new List<string> { "CupidonArrowSkin0", "CupidonArrowSkin2" }, true);
                    WindowManager.Show<WindowLevelChest>()?.Init(() => { });
                    break;
                case "EndChestOpen":
                    var chest = WindowManager.Show<WindowLevelChest>();
                    chest?.Init(() => { });
                    // Leaves the closed chest on screen for 0.6 seconds before the free button is
                    // pressed in code.
                    yield return new WaitForSeconds(0.6f);
                    chest?.OnClickFree();
                    break;
                case "EndNewKid":
                    // Takes the first epic kid, or else the first of any rarity; with an empty
                    // list Init receives null.
                    var epic = kids.Find(k => k.Rarity == Scriptable.Child.RarityType.Epic) ?? (kids.Count > 0 ? kids[0] : null);
                    WindowManager.Show<WindowNewKid>()?.Init(epic, false, false);
                    break;
                case "EndReceived":
                    WindowManager.Show<WindowReceivedReward>()?.Init(new List<GoodContainer>
                    {
                        new() { Type = GoodContainer.GoodType.CupidonSkin, Id = "CupidonSkin3" },
                        new() { Type = GoodContainer.GoodType.CupidonArrowSkin, Id = "CupidonArrowSkin4" },
                        new() { Type = GoodContainer.GoodType.Coins, Count = 300 },
                    }, null);
                    break;
                case "EndSkip":
                    var skip = WindowManager.Show<WindowLevelSkip>();
                    // The cards come from the level's characters, so without a master the window
                    // stays uninitialised and the Count checks below decide whether anything is
                    // clicked.
                    if (skip && master) skip.Init(master.Characters);
                    yield return new WaitForSeconds(0.8f);
                    if (skip && skip.Cards.Count > 0) skip.Cards[0].OnClick();
                    yield return new WaitForSeconds(0.2f);
                    // The second card follows the first by 0.2 seconds, and is left out when there
                    // are fewer than two.
                    if (skip && skip.Cards.Count > 1) skip.Cards[1].OnClick();
                    break;
            }
        }
    }
}

/// <summary>
/// The main road played by itself from the first level: each level is won as soon as it starts, the win
/// window's Next is pressed, and at the end of the group the rewards are taken and the chest opened.
/// The log tells each step with its frame, so a screenshot can be timed on it.
/// </summary>
public static class EndRunDemo
{
    public const string SceneName = "EndRun";

    public static void Register() => SceneLoader.Register(SceneName, scene =>
    {
        var driver = new GameObject("End run driver");
        // The routine loads other levels, and the driver would be destroyed along with this scene
        // without this call.
        EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<Driver>();
    });

    private sealed class Driver : Component
    {
        protected override IEnumerator? StartRoutine() => Run();

        private static void Step(string what) => Log.Info("EndRun: " + what + " at frame " + Time.FrameCount);

        private IEnumerator Run()
        {
            yield return null;
            var progress = GameMaster.Instance.Profile.Progress;
            SceneManager.Instance.LoadLevel(progress.CurrentLevel);
            // The number also picks the kid to add, so six rounds use indexes 0 to 5. A round cut
            // short by continue still counts.
            for (var round = 0; round < 6; round++)
            {
                while (!LevelMaster.Instance || LevelMaster.Instance.IsEnd) yield return null;
                // Fetched anew each round, since every level has its own master. The wait above
                // also passes over a master that has already ended, so one level is not won twice.
                var master = LevelMaster.Instance;
                yield return new WaitForSeconds(1.5f);
                Step("winning " + progress.CurrentLevel?.Id);
                var kids = DataServices.Registry?.LoadData<Children>()?.ChildrenList;
                // A missing or short list only means no kid is added; the level is still won.
                if (kids != null && kids.Count > round) master.AddKid(kids[round]);
                master.Complete(LevelMaster.ResultType.Win, false);
                while (!WindowManager.IsOpen<WindowLevelWin>()) yield return null;
                Step("win window");
                yield return new WaitForSeconds(5f);
                WindowManager.Get<WindowLevelWin>()?.OnClickNext();
                // Allows one frame for the Next press to take effect before looking for the
                // group's window.
                yield return null;
                var completed = WindowManager.Get<WindowLevelCompleted>();
                // No completed window means the group goes on, so the next round waits for the
                // next level. Such a round has 6.5 seconds of fixed waits; one that goes through
                // the chest has 25.1.
                if (!completed) continue;
                Step("completed window");
                yield return new WaitForSeconds(6f);
                completed.NoThanks();
                Step("reward taken");
                yield return new WaitForSeconds(1.6f);
                var chest = WindowManager.Get<WindowLevelChest>();
                // The reward may lead on without a chest, in which case the next round simply
                // waits for a level.
                if (!chest) continue;
                Step("chest window");
                yield return new WaitForSeconds(4f);
                chest.OnClickFree();
                yield return new WaitForSeconds(3f);
                Step("chest open");
                yield return new WaitForSeconds(4f);
                // Equipping is the last press of the group; the loop then waits for the next live
                // level.
                chest.OnClickEquip();
                Step("next group");
            }
        }
    }
}
