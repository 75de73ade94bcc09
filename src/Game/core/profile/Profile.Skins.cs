using Brindlepom.Engine;

public partial class Profile
{
    public bool HasCupidonSkin(string id) => Owned(ProfileVariableType.CupidonSkins).Contains(id);

    public bool HasBowSkin(string id) => Owned(ProfileVariableType.BowSkins).Contains(id);

    public bool HasArrowSkin(string id) => Owned(ProfileVariableType.ArrowSkins).Contains(id);

    /// <summary>Grants and equips the skin unless owned; takes no price (callers charge first where one applies).</summary>
    public void BuyCupidonSkin(string id) => Buy(id, ProfileVariableType.CupidonSkins, ProfileVariableType.CupidonSkin, "cupidon");

    public void BuyBowSkin(string id) => Buy(id, ProfileVariableType.BowSkins, ProfileVariableType.BowSkin, "bow");

    public void BuyArrowSkin(string id) => Buy(id, ProfileVariableType.ArrowSkins, ProfileVariableType.ArrowSkin, "arrow");

    /// <summary>Developer tool: owns every cupid skin of the database; nothing is equipped.</summary>
    public void OpenAllSkins() => OpenAll(ProfileVariableType.CupidonSkins, Registry.LoadData<Scriptable.Cupidon>()?.Skins);

    public void OpenAllBowSkins() => OpenAll(ProfileVariableType.BowSkins, Registry.LoadData<Scriptable.Cupidon>()?.BowSkins);

    public void OpenAllArrowSkins() => OpenAll(ProfileVariableType.ArrowSkins, Registry.LoadData<Scriptable.Cupidon>()?.ArrowSkins);

    /// <summary>Grants each reward of the list, in order.</summary>
    public void ReceivedReward(List<GoodContainer> rewards)
    {
        if (rewards == null) return;
        foreach (var reward in rewards) ReceivedReward(reward);
    }

    /// <summary>
    /// Grants rewards the player paid for (a purchase, a watched rewarded ad) and tells, at the start of the next frame,
    /// whether every key they wrote reached the disk; the caller shows success only on true.
    /// </summary>
    public void ReceivedReward(List<GoodContainer> rewards, Action<bool> confirmed) =>
        GrantConfirmed(() => ReceivedReward(rewards), confirmed);

    /// <summary>Grants one reward through the wallet, the skin lists or the city; every grant is written at once.</summary>
    public void ReceivedReward(GoodContainer reward)
    {
        if (reward == null) return;
        switch (reward.Type)
        {
            case GoodContainer.GoodType.Coins: Currency.Instance.AddCoins(reward.Count); break;
            case GoodContainer.GoodType.Gems: Currency.Instance.AddGems(reward.Count); break;
            case GoodContainer.GoodType.EventCurrency: Currency.Instance.AddEventCurrency(reward.Count); break;
            case GoodContainer.GoodType.CupidonSkin: BuyCupidonSkin(reward.Id); break;
            case GoodContainer.GoodType.CupidonArrowSkin: BuyArrowSkin(reward.Id); break;
            case GoodContainer.GoodType.CupidonBowSkin: BuyBowSkin(reward.Id); break;
            case GoodContainer.GoodType.Arrows: Currency.Instance.AddArrows(reward.Count); break;
            case GoodContainer.GoodType.Building:
                var building = CityData?.GetBuilding(reward.Id);
                if (building != null) AddBuilding(building);
                break;
        }
    }

    /// <summary>
    /// The saved record of the configured live event, bound to it; a record of another event (or none) is replaced
    /// by a new one. The prize ladder is the run's event when it is configured, else a configured daily-target
    /// event; with neither the key is set to null and none is returned.
    /// </summary>
    public IGameEvent GetGameEvent()
    {
        ForgetOldNoEvent();
        var ladder = ProfileServices.CurrentEvent();
        if (ladder != null) return Bound<GameEventShort, DefaultEvent>(ladder);
        var daily = ProfileServices.CurrentDailyEvent();
        if (daily != null) return Bound<GameEventWithDaily, NewYearEvent>(daily);
        // No event is no record at all: a file holding null would read as damage at the next event.
        if (IsExist(ProfileVariableType.GameEvent)) Destroy(ProfileVariableType.GameEvent);
        return null;
    }

    // An earlier version wrote null for "no event": that is no record at all, not a damaged one, so it goes quietly.
    private void ForgetOldNoEvent()
    {
        if (_oldNoEventLooked) return;
        _oldNoEventLooked = true;
        var path = Path.Combine(Folder, nameof(ProfileVariableType.GameEvent) + Prefix);
        try
        {
            if (Storage.FileExists(path) && Storage.ReadAllText(path).Trim() == "null") Destroy(ProfileVariableType.GameEvent);
        }
        catch (IOException)
        {
            // Unreadable: the ordinary read keeps it aside as damage.
        }
    }

    private bool _oldNoEventLooked;

    private TR Bound<TR, TD>(TD current) where TR : GameEvent<TD>, new() where TD : global::GameEvent
    {
        TR record;
        try
        {
            // Read at every window that shows the event: a record already read makes no default to throw away.
            record = LoadOrMake(ProfileVariableType.GameEvent, static () => new TR());
        }
        catch (InvalidCastException)
        {
            // This run already holds a record of the other kind: it belongs to another event.
            record = null;
        }
        if (record == null || record.Name != current.Name)
        {
            record = new TR();
            Set(ProfileVariableType.GameEvent, record, true);
        }
        record.Owner = this;
        record.Init(current);
        return record;
    }

    private List<string> Owned(ProfileVariableType key) => LoadDefault(key, new List<string>());

    private void Buy(string id, ProfileVariableType listKey, ProfileVariableType wornKey, string kind)
    {
        var owned = Owned(listKey);
        if (owned.Contains(id)) return;
        owned.Add(id);
        Set(listKey, owned, true);
        Set(wornKey, id, true);
        DataServices.SendEvent("skin_unlock", new Dictionary<string, object> { ["skin_name"] = id, ["skin_type"] = kind });
    }

    private void OpenAll<T>(ProfileVariableType key, List<T> skins) where T : Data
    {
        // The skins' database grants the first skin of each kind, so the key normally exists; a missing one starts empty.
        var owned = IsExist(key) ? Load<List<string>>(key) : null;
        owned ??= LoadDefault(key, new List<string>());
        if (skins != null)
            foreach (var skin in skins)
                if (skin != null && !owned.Contains(skin.Name)) owned.Add(skin.Name);
        Set(key, owned, true);
    }
}
