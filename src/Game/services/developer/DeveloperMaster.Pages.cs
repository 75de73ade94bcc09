/*
 * Fills the overlay's list with one page of rows at a time. Main and the page methods first empty
 * the container, then add rows with AddButton, AddInput and AddDropdown; the pages behind Main do
 * so through Page, which puts a Back button on top. The actions run later, on a press, and look up
 * the profile, services or level data at that moment. On the level page, LevelsByDigits and
 * LevelsById turn typed or picked text into levels. CompleteLevel and FindOutline are hooks that
 * can be set from elsewhere.
 */
using System.Text;
using Brindlepom.Engine;
using Brindlepom.Platform.Ads;
using K = Profile.ProfileVariableType;

public partial class DeveloperMaster
{
    public const string DevelopPlacement = "develop";
    public const int RemovedGold = 1000;

    /// <summary>Wins (true) or loses (false) the running level at once; nothing when no level runs.</summary>
    public static Action<bool> CompleteLevel { get; set; } = CompleteRunningLevel;

    /// <summary>The scene's outline switch, found also on an inactive object; set by the level game.</summary>
    public static Func<GameObject> FindOutline { get; set; }

    private static Profile Profile => ProfileServices.Profile;

    /// <summary>
    /// The initial value of CompleteLevel; code that replaces the hook bypasses this lookup of the
    /// running level.
    /// </summary>
    private static void CompleteRunningLevel(bool win)
    {
        var level = LevelMaster.Instance;
        if (!level)
        {
            Log.Warning("No level is running to complete");
            return;
        }
        level.Complete(win ? LevelMaster.ResultType.Win : LevelMaster.ResultType.Loose, true);
    }

    /// <summary>The main page: the list's own switch and one button per page.</summary>
    public void Main()
    {
        Clear();
        AddButton("Hide List", HideList);
        AddButton("Event", EventPage);
        AddButton("Level", LevelPage);
        AddButton("City", CityPage);
        AddButton("Ads", AdsPage);
        AddButton("Profile", ProfilePage);
        AddButton("Perfomance", PerformancePage);
        AddButton("Notifications", NotificationsPage);
    }

    /// <summary>
    /// Must come before a page adds its rows, since it clears the list. The button is null when the
    /// menu has no button template or container, hence the check before colouring it.
    /// </summary>
    private void Page()
    {
        Clear();
        var back = AddButton("Back", Main);
        if (back) back.SetColors(new Color(0.72f, 0.6f, 1f), new Color(0.42f, 0.28f, 0.78f));
    }

    /// <summary>
    /// Usually called from the press of a row that it then removes. Text typed on a page is lost
    /// with its row, as pages are rebuilt on each visit.
    /// </summary>
    private void Clear()
    {
        if (_container) Prandle.Utils.ClearChildObjects(_container);
    }

    public void EventPage()
    {
        Page();
        // The event is fetched on the press; any result other than a GameEventShort, null
        // included, makes the press do nothing.
        AddButton("Ready", () =>
        {
            if (Profile.GetGameEvent() is Profile.GameEventShort record) record.SetReady(false);
        });
    }

    public void LevelPage()
    {
        Page();
        // The lambda below keeps this row and reads its text on the press, so the field needs no
        // action of its own.
        var levelInput = AddInput("", null);
        AddButton("Clear Level Random Data", () =>
        {
            // The save is cleared only while a spawner is found in the scene; elsewhere the press
            // has no effect.
            if (FindObjectOfType<RandomCharacterSpawner>()) RandomCharacterSpawner.ClearSave();
        });
        AddButton("Load Level", () =>
        {
            // Each match is loaded in turn, so two ids with the same digits lead to two LoadLevel
            // calls. A missing input row counts as empty text.
            foreach (var (stage, level) in LevelsByDigits(Stages(), levelInput ? levelInput.Text : ""))
                Profile.Progress?.LoadLevel(stage, level);
        });
        var drop = AddDropdown("Levels", null);
        if (drop && drop.DropDown)
        {
            var ids = new List<string>();
            foreach (var stage in Stages())
                if (stage?.Levels != null)
                    foreach (var l in stage.Levels)
                        if (l != null) ids.Add(l.Id);
            // Emptied first so that options carried over from the template do not stand ahead of
            // the level ids.
            drop.DropDown.ClearOptions();
            drop.DropDown.AddOptions(ids);
        }
        AddButton("Load Level", () =>
        {
            if (!drop || !drop.DropDown) return;
            // The stage is dropped here: the level goes straight to SceneManager, while the digit
            // search above hands stage and level to the profile's progress.
            foreach (var (_, level) in LevelsById(Stages(), drop.DropDown.SelectedText)) SceneManager.Instance.LoadLevel(level);
        });
        AddButton("Load City", () => EngineRuntime.Current.Scenes.Load("City"));
        AddButton("Load Rudizi", () => EngineRuntime.Current.Scenes.Load("MiniGame"));
        AddButton("Complete Level", () => CompleteLevel?.Invoke(true));
        AddButton("Loose Level", () => CompleteLevel?.Invoke(false));
        var stageInput = AddInput("", null);
        AddButton("Load Stage", () =>
        {
            var text = (stageInput ? stageInput.Text : "").ToLowerInvariant();
            foreach (var stage in Stages())
            {
                // The text has to equal the number as printed: for stage 3, "3" matches but "03"
                // and "3 " do not.
                if (stage == null || stage.Number.ToString() != text) continue;
                if (stage.Type == LevelType.Random)
                {
                    Profile.Progress?.LoadRandom(stage);
                    break;
                }
                // A stage that is not random opens at its first level; one without levels is
                // passed over silently.
                if (stage.Levels != null && stage.Levels.Count > 0) Profile.Progress?.LoadLevel(stage, stage.Levels[0]);
            }
        });
        // Last on the page, so the buttons above keep the places scripts tap.
        AddButton("Load Tower", () => EngineRuntime.Current.Scenes.Load(Dovrek.DovrekScene.SceneName));
    }

    public void CityPage()
    {
        Page();
        AddButton("Add Exp 1000", () => Profile.AddCityExp(1000));
        AddButton("Add Exp 10", () => Profile.AddCityExp(10));
        AddButton("Add Exp 1000", () => Profile.AddCityExp(1000));
        AddButton("Add Max exp", () => Profile.AddCityExp(1000000000));
    }

    public void AdsPage()
    {
        Page();
        AddButton("Mediation debbuger", AdMediation.ShowMediationDebugger);
        AddButton("Disable Ads", () =>
        {
            // Changes the Settings object that LoadData returns; nothing here writes it to
            // storage.
            var settings = DataServices.Registry?.LoadData<Settings>();
            if (settings != null) settings.AdsEnable = false;
        });
        AddButton("Show inter", () => GameMaster.Instance.AdsService?.ShowInter(DevelopPlacement, null));
        AddButton("Show reward", () => GameMaster.Instance.AdsService?.ShowReward(DevelopPlacement, null));
    }

    public void ProfilePage()
    {
        Page();
        AddButton("Wallet", WalletPage);
        AddButton("Add all kids", () => Profile.GetAllChildren());
        AddButton("Add all skins", () => Profile.OpenAllSkins());
        AddButton("Add all bow kids", () => Profile.OpenAllBowSkins());
        AddButton("Add all arrow skins", () => Profile.OpenAllArrowSkins());
    }

    public void PerformancePage()
    {
        Page();
        AddButton("Show Hide Outline", () =>
        {
            // The hook is null until something sets it, and may find no object; in both cases the
            // press does nothing.
            var outline = FindOutline?.Invoke();
            if (outline) outline.SetActive(!outline.ActiveSelf);
        });
        AddButton("Throw Error", () => Log.Error("Error!"));
    }

    public void NotificationsPage()
    {
        Page();
        AddButton("Not", () => GameMaster.Instance.LocalPushNotificationsService?.Push("sad", "34", TimeSpan.FromSeconds(5), TimeSpan.Zero));
    }

    public void WalletPage()
    {
        Page();
        // Reads, adds and writes back, with 0 as the default for missing gold, so a first press
        // then stores 1000.
        AddButton("AddGold 1000", () => Profile.Set(K.Gold, Profile.LoadDefault(K.Gold, 0) + 1000, true));
        // A purse below zero breaks every price check; it stops at 0 like every other spend.
        AddButton("RemoveGold 1000", () => Profile.Set(K.Gold, Math.Max(0, Profile.LoadDefault(K.Gold, 0) - RemovedGold), true));
        // Gems and event currency go through Currency, whereas gold is written directly to the
        // profile.
        AddButton("AddGems 100", () => Currency.Instance.AddGems(100));
        AddButton("AddEventCurrency 20", () => Currency.Instance.AddEventCurrency(20));
        AddButton("RemoveGems 100", () => Currency.Instance.SpendGems(100));
    }

    /// <summary>
    /// Yields an empty list when the registry, its data or the stage list is null, so callers can
    /// loop at once. Entries inside the list may still be null, which is why the loops test each
    /// stage and level.
    /// </summary>
    private static List<Stage> Stages() => DataServices.Registry?.LoadData<Levels>()?.Stages ?? new List<Stage>();

    /// <summary>The levels whose ids, cut down to their digits, equal the input's digits (no digits finds the levels with none).</summary>
    public static List<(Stage Stage, Levels.Level Level)> LevelsByDigits(List<Stage> stages, string input)
    {
        // Separators vanish on both sides: an id "Level 1-2" becomes "12" and is found by "12" as
        // well as "1-2", but so is "Level 12".
        var digits = Digits(input);
        var result = new List<(Stage, Levels.Level)>();
        foreach (var stage in stages)
            if (stage?.Levels != null)
                foreach (var l in stage.Levels)
                    if (l != null && Digits(l.Id) == digits) result.Add((stage, l));
        return result;
    }

    /// <summary>The levels whose id is the text, whatever the case of its letters.</summary>
    public static List<(Stage Stage, Levels.Level Level)> LevelsById(List<Stage> stages, string id)
    {
        // Compares whole ids, so "boss_1" finds "Boss_1" but not "Boss_10". Duplicates are all
        // returned, in stage order.
        var result = new List<(Stage, Levels.Level)>();
        foreach (var stage in stages)
            if (stage?.Levels != null)
                foreach (var l in stage.Levels)
                    if (l != null && string.Equals(l.Id, id, StringComparison.OrdinalIgnoreCase)) result.Add((stage, l));
        return result;
    }

    /// <summary>
    /// Null gives an empty string. Only 0 to 9 are kept, and leading zeros stay: "Level 07" gives
    /// "07", which does not equal "7".
    /// </summary>
    private static string Digits(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text ?? "")
            if (char.IsAsciiDigit(c)) sb.Append(c);
        return sb.ToString();
    }
}
