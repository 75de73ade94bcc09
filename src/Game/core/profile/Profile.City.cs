using Brindlepom.Engine;

public partial class Profile
{
    /// <summary>The houses built: the cached list.</summary>
    // The default is made only for a save without buildings: a house label reads its record at every tap on the map.
    public List<Dto.Building> GetBuildings() => LoadOrMake(ProfileVariableType.Buildings, static () => new List<Dto.Building>());

    public Dto.Building GetBuilding(string id)
    {
        foreach (var b in GetBuildings())
            if (b != null && b.Id == id) return b;
        return null;
    }

    public void SaveBuildings(List<Dto.Building> buildings) => Set(ProfileVariableType.Buildings, buildings, true);

    /// <summary>Replaces every record of the same building by this one, at the end, and writes.</summary>
    public void SaveBuilding(Dto.Building building)
    {
        var buildings = GetBuildings();
        buildings.RemoveAll(b => b != null && b.Id == building.Id);
        buildings.Add(building);
        SaveBuildings(buildings);
    }

    /// <summary>
    /// Records a house built or upgraded: the records of the other buildings on its place go (with their
    /// hearts), and a new record with 0 hearts is added unless this building is recorded already.
    /// </summary>
    public void AddBuilding(Scriptable.Building asset)
    {
        if (asset == null) return;
        var city = CityData;
        var buildings = GetBuildings();
        var replaced = new List<string>();
        foreach (var b in buildings)
        {
            var other = city?.GetBuilding(b?.Id);
            if (other != null && other.Id != asset.Id && other.Place == asset.Place) replaced.Add(b.Id);
        }
        foreach (var id in replaced)
        {
            var i = buildings.FindIndex(b => b != null && b.Id == id);
            if (i >= 0) buildings.RemoveAt(i);
        }
        if (GetBuilding(asset.Id) != null) return;
        buildings.Add(new Dto.Building { Id = asset.Id, Hearts = 0 });
        SaveBuildings(buildings);
    }

    /// <summary>Whether the building may be built now: not built, and higher than the house already on its place.</summary>
    public bool IsAvaliableForBuild(string id)
    {
        var city = CityData;
        var asset = city?.GetBuilding(id);
        if (asset == null || GetBuilding(id) != null) return false;
        foreach (var other in city.GetBuildingsByPlace(asset.Place))
        {
            if (other == asset || GetBuilding(other.Id) == null) continue;
            return asset.Level > other.Level;
        }
        return true;
    }

    /// <summary>Whether the building, or a house at least as high on its place, stands.</summary>
    public bool IsBuilded(string id)
    {
        var city = CityData;
        var asset = city?.GetBuilding(id);
        if (asset == null) return false;
        if (GetBuilding(id) != null) return true;
        foreach (var other in city.GetBuildingsByPlace(asset.Place))
        {
            if (other == asset || GetBuilding(other.Id) == null) continue;
            return other.Level >= asset.Level;
        }
        return false;
    }

    /// <summary>Adds hearts to the house (no bound); a missing record starts at 0. Writes and returns the new count.</summary>
    public int AddBuildingHearts(Scriptable.Building asset, int count) => ChangeHearts(asset, count);

    /// <summary>Takes hearts from the house (no bound); a missing record starts at 0. Writes and returns the new count.</summary>
    public int SubstractBuildingHearts(Scriptable.Building asset, int count) => ChangeHearts(asset, -count);

    private int ChangeHearts(Scriptable.Building asset, int delta)
    {
        if (asset == null)
        {
            Log.Error("Hearts of no building were asked to change by " + delta);
            return 0;
        }
        var buildings = GetBuildings();
        var record = GetBuilding(asset.Id);
        if (record == null)
        {
            record = new Dto.Building { Id = asset.Id, Hearts = 0 };
            buildings.Add(record);
        }
        record.Hearts += delta;
        SaveBuildings(buildings);
        return record.Hearts;
    }

    /// <summary>The hearts the house can hold: what the kids settled on its place add, by rarity.</summary>
    public int GetBuildMaxCapacity(Scriptable.Building asset)
    {
        var city = CityData;
        var children = ChildrenData;
        if (city == null || asset == null) return 0;
        var capacity = 0;
        foreach (var kid in GetKids())
            if (kid != null && kid.Place == asset.Place)
                capacity += city.GetKidCapacityByRarity(children?.GetChild(kid.Id));
        return capacity;
    }

    /// <summary>A house that can hold hearts and holds as many as it can; one of capacity 0 is never full.</summary>
    public bool IsBuildingFull(Dto.Building record, Scriptable.Building asset)
    {
        var capacity = GetBuildMaxCapacity(asset);
        return capacity != 0 && record.Hearts >= capacity;
    }

    public int GetFullBuildings()
    {
        var city = CityData;
        var full = 0;
        foreach (var b in GetBuildings())
        {
            var asset = city?.GetBuilding(b?.Id);
            if (asset != null && IsBuildingFull(b, asset)) full++;
        }
        return full;
    }

    /// <summary>Whether every house is full; true with no house at all.</summary>
    public bool IsAllBuildingsFull() => GetFullBuildings() == GetBuildings().Count;

    public bool HasAnyBuildingWithZeroCapacity()
    {
        var city = CityData;
        foreach (var b in GetBuildings())
        {
            var asset = city?.GetBuilding(b?.Id);
            if (asset != null && GetBuildMaxCapacity(asset) == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Credits the hearts the settled kids made while the city was not shown: each producing kid gives its fill
    /// count per whole period since its last production, and each house is clamped to its capacity.
    /// </summary>
    /// <remarks>
    /// A kid's production time moves on by the whole periods credited only, so the part of a period already
    /// begun counts toward the next visit; moving it to now would starve production on frequent visits.
    /// </remarks>
    public void CheckCityHarvest()
    {
        var city = CityData;
        var children = ChildrenData;
        if (city == null || children == null) return;
        var now = Now;
        long period = city.KidsHeartsFillTimer;
        var buildings = GetBuildings();
        foreach (var b in buildings)
        {
            var asset = city.GetBuilding(b?.Id);
            if (asset == null) continue;
            var settled = new List<(Dto.Child Kid, Scriptable.Child Kind)>();
            foreach (var kid in GetKids())
            {
                if (kid == null || kid.Place != asset.Place) continue;
                var kind = children.GetChild(kid.Id);
                if (kind != null) settled.Add((kid, kind));
            }
            var capacity = 0;
            foreach (var (_, kind) in settled) capacity += city.GetKidCapacityByRarity(kind);
            long made = 0;
            foreach (var (kid, kind) in settled)
            {
                if (kid.HarvestTime == 0) continue;
                var periods = period <= 0 ? 0 : (now - kid.HarvestTime) / period;
                if (periods == 0) continue;
                if (periods < 0)
                {
                    // A production time ahead of the clock (the clock was set back): production starts again from now.
                    kid.HarvestTime = now;
                }
                else
                {
                    made += city.GetKidsHeartFillCountByChild(kind) * Math.Min(periods, int.MaxValue);
                    kid.HarvestTime += periods * period;
                }
                SaveKid(kid);
            }
            b.Hearts = (int)Math.Clamp(b.Hearts + made, 0, Math.Max(0, capacity));
        }
        SaveBuildings(buildings);
    }

    public int GetCityExp() => LoadDefault(ProfileVariableType.CityExp, 0);

    public int GetCityLevel() => LoadDefault(ProfileVariableType.CityLevel, 0);

    /// <summary>Adds city experience, climbing as many levels as it pays for with one level-up message each.</summary>
    public void AddCityExp(int exp)
    {
        var city = CityData;
        var level = GetCityLevel();
        var total = GetCityExp() + exp;
        if (city != null)
        {
            var record = city.GetLevelExp(level);
            while (total >= record.Exp && !city.IsLevelEnd(level))
            {
                total -= record.Exp;
                level++;
                record = city.GetLevelExp(level);
                ProfileServices.EventManager.Publish(new GamePlayEventGetLevelUpInCityEvent());
            }
        }
        // The remainder belongs to the new level: both land together or neither does.
        using (Storage.BeginDeed())
        {
            Set(ProfileVariableType.CityExp, total, true);
            Set(ProfileVariableType.CityLevel, level, true);
        }
    }

    /// <summary>
    /// Takes the hearts out of the house and owes them as city experience in one step, so a harvest that ends
    /// before its count-up (a crash, a kill) still pays them at the next start.
    /// </summary>
    public void HarvestHearts(Scriptable.Building asset, int count)
    {
        using (Storage.BeginDeed())
        {
            SubstractBuildingHearts(asset, count);
            if (asset != null) Set(ProfileVariableType.CityExpOwed, GetCityExpOwed() + count, true);
        }
    }

    /// <summary>Pays harvested hearts as experience (with its level-ups) and takes them off what is owed, in one step.</summary>
    public void PayCityExp(int count)
    {
        using (Storage.BeginDeed())
        {
            Set(ProfileVariableType.CityExpOwed, Math.Max(0, GetCityExpOwed() - count), true);
            AddCityExp(count);
        }
    }

    /// <summary>Hearts harvested and not yet counted in as experience.</summary>
    public int GetCityExpOwed() => LoadDefault(ProfileVariableType.CityExpOwed, 0);

    // A harvest the last run cut short before its count-up: its hearts become experience now.
    private void PayOwedCityExp() => PayOwed(ProfileVariableType.CityExpOwed, "city experience a harvest", PayCityExp);

    // What a deed of the last run left owed is paid at the start, once, and said in the log.
    private void PayOwed(ProfileVariableType key, string what, Action<int> pay)
    {
        if (!IsExist(key)) return;
        var owed = LoadDefault(key, 0);
        if (owed <= 0) return;
        Log.Info("Paid " + owed + " " + what + " had left owed");
        pay(owed);
    }

    /// <summary>
    /// Owes the gems of a level-up as they set off to the wallet, so gems still in flight when a run ends (a crash,
    /// a kill) are paid at the next start instead of lost.
    /// </summary>
    public void OweCityGems(int count)
    {
        if (count <= 0) return;
        Set(ProfileVariableType.CityGemsOwed, GetCityGemsOwed() + count, true);
    }

    /// <summary>Pays owed level-up gems into the wallet and takes them off what is owed, in one step.</summary>
    public void PayCityGems(int count)
    {
        using (Storage.BeginDeed())
        {
            var owed = GetCityGemsOwed();
            if (owed > 0) Set(ProfileVariableType.CityGemsOwed, Math.Max(0, owed - count), true);
            Set(ProfileVariableType.Gems, (int)Math.Min(int.MaxValue, (long)Math.Max(0, LoadDefault(ProfileVariableType.Gems, 0)) + count), true);
        }
    }

    /// <summary>Level-up gems that set off and have not reached the wallet yet.</summary>
    public int GetCityGemsOwed() => LoadDefault(ProfileVariableType.CityGemsOwed, 0);

    // A level-up whose gems were still flying when the last run ended: they reach the wallet now.
    private void PayOwedCityGems() => PayOwed(ProfileVariableType.CityGemsOwed, "gems a city level-up", PayCityGems);

    public void SubstractCityExp(int exp) => Set(ProfileVariableType.CityExp, Math.Clamp(GetCityExp() - exp, 0, 100), true);

    /// <summary>The city's toys: the cached list.</summary>
    public List<Dto.Toy> GetToys() => LoadOrMake(ProfileVariableType.Toys, static () => new List<Dto.Toy>());

    public Dto.Toy GetToy(string id)
    {
        foreach (var t in GetToys())
            if (t != null && t.Id == id) return t;
        return null;
    }

    public void SaveToys(List<Dto.Toy> toys) => Set(ProfileVariableType.Toys, toys, true);

    /// <summary>Puts the record at the end in place of the toy with its id, and writes.</summary>
    public void SaveToy(Dto.Toy toy)
    {
        var toys = GetToys();
        var i = toys.FindIndex(t => t != null && t.Id == toy.Id);
        if (i >= 0) toys.RemoveAt(i);
        toys.Add(toy);
        SaveToys(toys);
    }

    public void RemoveToy(Dto.Toy toy) => RemoveToy(toy?.Id);

    public void RemoveToy(string id)
    {
        var toys = GetToys();
        var i = toys.FindIndex(t => t != null && t.Id == id);
        if (i >= 0) toys.RemoveAt(i);
        SaveToys(toys);
    }

    public bool HasGold(int cost) => LoadDefault(ProfileVariableType.Gold, 0) >= cost;

    /// <summary>Adds coins, never below 0; written. Always true.</summary>
    public bool AddGold(int count)
    {
        SetGold((long)LoadDefault(ProfileVariableType.Gold, 0) + count);
        return true;
    }

    /// <summary>Takes coins, never below 0; written. Always true: callers test <see cref="HasGold"/> first.</summary>
    public bool SubstractGold(int count)
    {
        SetGold((long)LoadDefault(ProfileVariableType.Gold, 0) - count);
        return true;
    }

    private void SetGold(long value) => Set(ProfileVariableType.Gold, (int)Math.Clamp(value, 0, int.MaxValue), true);

    /// <summary>The balance of a currency kept in the profile; arrows are read through the wallet.</summary>
    public int GetCurrency(Enums.CurrencyType type) => type switch
    {
        Enums.CurrencyType.Gold => LoadDefault(ProfileVariableType.Gold, 0),
        Enums.CurrencyType.Gems => LoadDefault(ProfileVariableType.Gems, 0),
        Enums.CurrencyType.EventCurrency => LoadDefault(ProfileVariableType.GameEventCurrency, 0),
        _ => 0,
    };
}
