/// <summary>
/// Reads and writes a made-up level position and kid list once, in the form the player's save uses, so that the
/// first real read and write of a run find the JSON code compiled and the records' contracts worked out: on the
/// frame thread at a start, that first use cost 10-25 ms of the first frame. Safe on a worker: it touches no
/// save, no file and no game state, and the serialiser keeps what it works out in thread-safe caches.
/// </summary>
public static class SaveJsonWarmup
{
    /// <summary>Runs the round trips; true when both read back what was written.</summary>
    public static bool Run()
    {
        var position = new Prandle.Dto.Progress { LastStages = 1 };
        position.Stage.Levels.Add(new Prandle.Dto.Level { Id = "Level" });
        position.CharactersOnLevel["Level"] = new List<string> { "Character" };
        var back = Prandle.Utils.FromJson<Prandle.Dto.Progress>(Prandle.Utils.ToJson(position));
        var kids = Prandle.Utils.FromJson<List<Dto.Child>>(Prandle.Utils.ToJson(new List<Dto.Child> { new("Kid") }));
        return back?.Stage?.Levels.Count == 1 && back.CharactersOnLevel.Count == 1 && kids?.Count == 1 && kids[0].Id == "Kid";
    }
}
