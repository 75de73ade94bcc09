/*
 * Prepares the static services that the profile code reaches and offers helpers to stage and
 * inspect its save files. The constructor clears what an earlier test left in those statics, wires
 * in the clock and the event recorder, and registers the assets before the registry is
 * initialised. Tests then add kids, houses or levels to these same assets, write key files if they
 * need any, and call NewRun once for each run they play through. Dispose clears the statics again.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Framework;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Profiles;

/// <summary>
/// A fresh data folder, a settable game clock, a small registry made in code (kids, city, skins) and the
/// analytics and gameplay messages recorded, for the player's save and the wallet.
/// </summary>
public abstract class ProfileTestBase : StoreTestBase
{
    protected const long T0 = 1_900_000_000;
    protected long Now = T0;
    protected readonly List<(string Name, Dictionary<string, object> Parameters)> Sent = new();
    protected int LevelUps;
    protected readonly Children Children;
    protected readonly City City;
    protected readonly Scriptable.Cupidon Cupidon;

    protected ProfileTestBase()
    {
        DataServices.Reset();
        ProfileServices.Reset();
        // The lambda reads the field on each call, so a test moves time on by assigning Now.
        ProfileServices.Now = () => Now;
        DataServices.SendEvent = (name, parameters) => Sent.Add((name, parameters));
        ProfileServices.EventManager.Subscribe<GamePlayEventGetLevelUpInCityEvent>(_ => LevelUps++);

        Children = DataAsset.Create<Children>("Children");
        City = Make<City>("{\"_kidsHeartCapacityByRarity\": [10, 5, 15], \"_kidsHeartFillCountByRarity\": [2, 3, 4], \"_kidsHeartsFillTimer\": 60}");
        Cupidon = DataAsset.Create<Scriptable.Cupidon>("Cupidon");
        // The assets go in under their resource paths before registry.Init below, so that they are
        // there when the registry looks for them.
        Resources.Register("Data/Children", Children);
        Resources.Register("Data/City", City);
        Resources.Register("Data/Cupidon", Cupidon);
        var registry = DataAsset.Create<DataBase>("DataBase");
        registry.Init();
        DataServices.SetRegistry(() => registry);
    }

    protected string Saves => Path.Combine(DataDir, "Saves");

    protected string FileOf(K key) => Path.Combine(Saves, key.ToString());

    protected string Text(K key) => Disk.Text(FileOf(key));

    protected void Write(K key, string json)
    {
        Directory.CreateDirectory(Saves);
        Disk.Write(FileOf(key), json);
    }

    /// <summary>
    /// Gives bare file names in ordinal order, so expected arrays do not depend on the machine's
    /// culture. A missing folder gives an empty array and no exception.
    /// </summary>
    protected string[] KeyFiles() =>
        Directory.Exists(Saves) ? Disk.Files(Saves).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    /// <summary>A new profile over the data folder, as a new run makes it; set as the run's profile.</summary>
    protected Profile NewRun()
    {
        // The new object starts with nothing in memory and shares only the folder with earlier
        // runs. Both services are pointed at it, so code that goes through them and code that
        // holds the profile work on the same save.
        var profile = new Profile();
        ProfileServices.Profile = profile;
        DataServices.Save = new ProfileDataSave(profile);
        return profile;
    }

    protected Scriptable.Child Kid(string name, string family = "F", Scriptable.Child.RarityType rarity = Scriptable.Child.RarityType.Usual)
    {
        var kid = DataAsset.Create<Scriptable.Child>(name);
        kid.SetOriginal(family);
        kid.SetRarity(rarity);
        // Being in this list is what makes an id known to the profile's check; a saved kid without
        // such an entry is dropped.
        Children.ChildrenList.Add(kid);
        return kid;
    }

    protected Scriptable.Building House(string name, int place, int level = 0)
    {
        var b = Make<Scriptable.Building>("{\"_place\": " + place + ", \"_level\": " + level + ", \"_prefabId\": \"P\"}", name);
        City.BuildingList.Add(b);
        return b;
    }

    protected void CityLevels(params int[] exp)
    {
        foreach (var e in exp) City.Levels.Add(new City.CityLevel { Exp = e });
    }

    protected static T Make<T>(string json, string name = "") where T : DataAsset, new()
    {
        var asset = DataAsset.Create<T>(name);
        AssetJson.Populate(json, asset);
        // Set again after Populate, so the given name holds even if the JSON carries one.
        asset.Name = name;
        return asset;
    }

    public override void Dispose()
    {
        // The statics are cleared before the base is disposed, so they no longer point at this
        // test's profile by then.
        ProfileServices.Reset();
        DataServices.Reset();
        base.Dispose();
    }
}
