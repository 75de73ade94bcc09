#nullable disable
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brindlepom.Game.Tests.Content;

/// <summary>
/// The shots that last won each level, kept with a fingerprint of what the level was then (its layout file and
/// its entry in the level database). Replaying them is far cheaper than searching; a level whose fingerprint
/// differs is searched for real, so a changed layout is proven afresh and never by shots found for the old one.
/// </summary>
public static class LevelSolutions
{
    /// <summary>Set to 1 to write the shots the search found back into the file.</summary>
    public const string RecordVariable = "BRINDLEPOM_RECORD_SOLUTIONS";

    public static string FilePath => Path.Combine(Repository.Root, "tests", "Game.Tests", "Content", "LevelSolutions.json");

    public static bool Recording => Environment.GetEnvironmentVariable(RecordVariable) == "1";

    /// <summary>What the level is made of: its layout file's bytes and its level database entry.</summary>
    public static string Fingerprint(string id)
    {
        var layout = File.ReadAllBytes(Path.Combine(Repository.Root, "assets", "levels", id + ".json"));
        var entry = Encoding.UTF8.GetBytes(Entry(id)?.ToString(Formatting.None) ?? "");
        var all = new byte[layout.Length + 1 + entry.Length];
        layout.CopyTo(all, 0);
        entry.CopyTo(all, layout.Length + 1);
        return Convert.ToHexString(SHA256.HashData(all))[..16].ToLowerInvariant();
    }

    /// <summary>The shots kept for the level as it is now; null when none are kept or the level has changed since.</summary>
    public static List<LevelShotPlan> Find(string id, string fingerprint, out string why)
    {
        var all = Load();
        if (all[id] is not JObject kept) { why = "no shots are kept for it"; return null; }
        if ((string)kept["Layout"] != fingerprint) { why = "it changed after its shots were kept"; return null; }
        why = null;
        var shots = new List<LevelShotPlan>();
        foreach (var s in (JArray)kept["Shots"])
        {
            var parts = ((string)s).Split(' ');
            shots.Add(new LevelShotPlan(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture)));
        }
        return shots;
    }

    /// <summary>Keeps the shots found for the level (only when recording).</summary>
    public static void Keep(string id, string fingerprint, IReadOnlyList<LevelShotPlan> shots)
    {
        if (!Recording) return;
        // Round-trip text, so a replay fires exactly the aims the search fired.
        var list = new JArray(shots.Select(s => s.Angle.ToString("R", CultureInfo.InvariantCulture) + " " + s.Load.ToString("R", CultureInfo.InvariantCulture)));
        // Shards of a run record side by side: the file is held shut while one of them rewrites it.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                var text = new StreamReader(file, leaveOpen: true).ReadToEnd();
                var all = text.Trim().Length == 0 ? new JObject() : JObject.Parse(text);
                all[id] = new JObject { ["Layout"] = fingerprint, ["Shots"] = list };
                var sorted = new JObject(all.Properties().OrderBy(p => p.Name, StringComparer.Ordinal));
                file.SetLength(0);
                file.Position = 0;
                using var writer = new StreamWriter(file);
                writer.Write(sorted.ToString(Formatting.Indented) + "\n");
                return;
            }
            catch (IOException) when (attempt < 200)
            {
                Thread.Sleep(50);
            }
        }
    }

    private static JObject Load() => File.Exists(FilePath) ? JObject.Parse(File.ReadAllText(FilePath)) : new JObject();

    private static JToken Entry(string id)
    {
        var levels = JObject.Parse(File.ReadAllText(Path.Combine(Repository.Root, "assets/Resources/Data/Levels.json")));
        foreach (var stage in levels["_stagesAndroid"]!)
            foreach (var level in stage["Levels"]!)
                if ((string)level["Id"] == id) return level;
        return null;
    }
}
