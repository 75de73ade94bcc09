using K = Profile.ProfileVariableType;

/// <summary>
/// What each key of the player's save holds and reads as while it has no file. Keys without a value (not used,
/// or only tested for existence) give none.
/// </summary>
/// <remarks>
/// LastOpenStage, StageShowed and MM_TutorialStep have two defaults, one per reader; the first reader of a
/// run decides for the whole run. The first listed default is given here.
/// </remarks>
public static class ProfileDefaults
{
    /// <summary>The type a key holds, or none for a key that holds nothing.</summary>
    public static Type TypeOf(K key) => key switch
    {
        K.Kinds or K.KidsInStage => typeof(List<Dto.Child>),
        K.StartLevel or K.BowSkin or K.ArrowSkin or K.CupidonSkin => typeof(string),
        K.CurrentStage or K.LevelLoop or K.LevelCountV2 or K.LevelNumber or K.LastOpenStage or K.LastSavedStage
            or K.StageShowed or K.Gold or K.NewOpenGroup or K.MM_Arrows or K.MM_TutorialStep or K.MM_ArrowsByTimer
            or K.MM_MaxArrowDistance or K.Gems or K.CityExp or K.CityLevel or K.GameEventCurrency or K.ZombieEventIndex => typeof(int),
        K.ControlReverse or K.EnteredCity or K.RateUsShowed or K.RateUsShowedSetNo or K.NoAds or K.SoundOn or K.VibroOn
            or K.MM_Unlock or K.MM_IsFirstOpen or K.MM_FirstSpace or K.ToysSeen or K.CityTutorial1 or K.CityTutorial2
            or K.CityTutorial3 or K.EnterMM or K.StageBuilding or K.FirstTimeShowShop or K.HalloWeenUnlocked
            or K.GameEventShowed => typeof(bool),
        K.Buildings => typeof(List<Dto.Building>),
        K.BowSkins or K.SeenBowSkins or K.ArrowSkins or K.SeenArrowSkins or K.CupidonSkins or K.SeenCupidonSkins
            or K.MiniGameTobbickZelmorList => typeof(List<string>),
        K.BowSkinAdsCount or K.ArrowSkinAdsCount or K.SkinAdsCount => typeof(Dictionary<string, int>),
        K.MM_HitMonsters or K.OpenedIslands or K.NewIslands => typeof(List<int>),
        K.Timers => typeof(Prandle.Dto.TimerCounter),
        K.Toys => typeof(List<Dto.Toy>),
        K.GiftChest => typeof(Dto.GiftChest),
        K.GameEvent => typeof(Profile.GameEventShort),
        K.MiniGame => typeof(Dto.MiniGame),
        K.GamePhase => typeof(GameMaster.GamePhase),
        K.Progress => typeof(Prandle.Dto.Progress),
        K.SummerSaleEventTime or K.ZombieEvent => typeof(long),
        _ => null,
    };

    /// <summary>A fresh default value of the key (a new list or record each call), or none.</summary>
    public static object New(K key) => key switch
    {
        K.Kinds or K.KidsInStage => new List<Dto.Child>(),
        K.BowSkin or K.ArrowSkin or K.CupidonSkin => "",
        K.LevelLoop or K.LevelCountV2 or K.LevelNumber or K.MM_TutorialStep => 1,
        K.LastSavedStage => -999,
        K.StageShowed or K.NewOpenGroup or K.ZombieEventIndex => -1,
        K.ControlReverse or K.SoundOn or K.VibroOn or K.MM_IsFirstOpen or K.MM_FirstSpace => true,
        K.Buildings => new List<Dto.Building>(),
        K.BowSkins or K.ArrowSkins or K.CupidonSkins or K.MiniGameTobbickZelmorList => new List<string>(),
        K.BowSkinAdsCount or K.ArrowSkinAdsCount or K.SkinAdsCount => new Dictionary<string, int>(),
        K.MM_HitMonsters or K.OpenedIslands or K.NewIslands => new List<int>(),
        K.Timers => new Prandle.Dto.TimerCounter(),
        K.Toys => new List<Dto.Toy>(),
        K.GiftChest => new Dto.GiftChest(),
        K.GameEvent => new Profile.GameEventShort(),
        K.MiniGame => new Dto.MiniGame(),
        K.GamePhase => new GameMaster.GamePhase(),
        K.Progress => new Prandle.Dto.Progress(),
        K.SummerSaleEventTime or K.ZombieEvent => 0L,
        K.StartLevel or K.RateUsShowedSetNo or K.SeenBowSkins or K.SeenArrowSkins or K.SeenCupidonSkins
            or K.FirstTimeShowShop or K.GameEventShowed => null,
        _ => Zero(TypeOf(key)),
    };

    private static object Zero(Type type) =>
        type == typeof(int) ? 0 : type == typeof(bool) ? false : null;
}
