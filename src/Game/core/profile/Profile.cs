using Brindlepom.Engine;

/// <summary>
/// The player's save: one JSON file per key of <see cref="ProfileVariableType"/> under "Saves/" in the data
/// folder, plus the typed operations on kids, the city, gold, skins, rewards and the live-event record.
/// </summary>
/// <remarks>
/// Lists and records handed out are the cached objects: a change made in place lasts for the run only,
/// unless one of the save operations follows. Every typed operation that changes a key writes it at once.
/// </remarks>
public partial class Profile : FileStorage<Profile.ProfileVariableType>
{
    protected override string _path => Storage.DataPath + "/Saves/";

    /// <summary>The player's position in the level sequence, saved under the key Progress.</summary>
    public Prandle.Progress Progress { get; set; }

    public Profile()
    {
        Progress = new Prandle.Progress(new ProfileDataSave(this));
    }

    /// <summary>The full path of the folder that holds the key files.</summary>
    public string Folder => Storage.FullPath(_path);

    /// <summary>Start-up, once per run, after the saved kids were repaired: the editor's no-save switch, the clean-up and the level position.</summary>
    /// <remarks>The scene switcher's load event is to call <see cref="LoadScene"/>; the root object hooks it up.</remarks>
    public void Init()
    {
        if (InEditor)
        {
            var settings = Registry.LoadData<Settings>();
            SetSave(settings == null || !settings.NoSaveEditor);
        }
        Check();
        PayOwedCityExp();
        PayOwedCityGems();
        Progress.Init();
    }

    /// <summary>Writes every key still marked unsaved; the scene name does not matter.</summary>
    public void LoadScene(string sceneName) => Save();

    /// <summary>
    /// Drops saved records that the configuration no longer knows: kids of an unknown kind (in memory; the next
    /// kid save writes it) and houses of an unknown building (written at once).
    /// </summary>
    public void Check()
    {
        try
        {
            var children = Registry.LoadData<Children>();
            // Without the kids' database every kid would look unknown; keep them all rather than lose the collection.
            if (children == null) Log.Error("Saved kids not checked: the children database is missing");
            else CheckKids(children);
        }
        catch (Exception e)
        {
            Log.Warning("Checking the saved kids stopped: " + e.Message);
        }

        try
        {
            var city = Registry.LoadData<City>();
            if (city == null) Log.Error("Saved houses not checked: the city database is missing");
            else CheckBuildings(city);
        }
        catch (Exception e)
        {
            Log.Error(e, "Checking the saved houses");
        }
    }

    private void CheckKids(Children children)
    {
        var kids = GetKids();
        var unknown = kids.FindAll(kid => kid == null || string.IsNullOrEmpty(kid.Id) || !Knows(children, kid.Id));
        if (unknown.Count == 0 || !KeptBeforeDropping(ProfileVariableType.Kinds, "kid of unknown kind", unknown)) return;
        kids.RemoveAll(unknown.Contains);
    }

    private void CheckBuildings(City city)
    {
        var buildings = GetBuildings();
        var unknown = buildings.FindAll(b => city.GetBuilding(b?.Id) == null);
        if (unknown.Count == 0 || !KeptBeforeDropping(ProfileVariableType.Buildings, "house of unknown building", unknown)) return;
        buildings.RemoveAll(unknown.Contains);
        SaveBuildings(buildings);
    }

    // Quiet: the lookup by id logs each miss, and the drop below says it once for all of them.
    private static bool Knows(Children children, string id)
    {
        foreach (var c in children.ChildrenList)
            if (c != null && string.Equals(c.Name, id, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    // A content id renamed or removed must not cost the player those records for good: the file as it was is kept
    // beside it, with one warning that also lists the records, before they go. No copy, no drop.
    private bool KeptBeforeDropping<TR>(ProfileVariableType key, string what, List<TR> dropped)
    {
        var records = new List<string>(dropped.Count);
        foreach (var r in dropped) records.Add(Prandle.Utils.ToJson(r));
        if (TryKeepCopy(key, out var aside, out var error))
        {
            Log.Warning("Dropped " + dropped.Count + " saved " + what + ", kept the file as it was as " + Path.GetFileName(aside) + ": " + string.Join(", ", records));
            return true;
        }
        Log.Error("Kept " + dropped.Count + " saved " + what + " the data does not know, since no copy of the file could be made (" + error + "): " + string.Join(", ", records));
        return false;
    }

    /// <summary>
    /// Whether the last key write that landed reached the disk (writes land on a background writer, so this follows
    /// them by a frame or so). A grant the player paid for waits for its own write with <see cref="KeyedFileStore{T}.SaveConfirmed"/>
    /// instead; a failed key stays unsaved, so the next save (at the latest the next scene load) tries again.
    /// </summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    protected override void OnWriteLanded(bool succeeded) => LastWriteSucceeded = succeeded;

    /// <summary>Marks the live-event record unsaved and writes every unsaved key.</summary>
    public void SaveGameEvent()
    {
        SetUnSave(ProfileVariableType.GameEvent);
        Save();
    }

    private static DataBase Registry => DataServices.Registry;

    private static long Now => ProfileServices.Now();

    private static Children ChildrenData => Registry.LoadData<Children>();

    private static City CityData => Registry.LoadData<City>();
}
