/*
 * Gathers sound ids from two places and asks the Tamsfold AudioManager for a clip for each.
 * CodeIds scans the C# sources under src/Game with a regular expression, and DataIds walks the
 * JSON under assets/Resources. The test merges both lists, drops blanks and repeats, and reports
 * the missing ids together in one failure.
 */
using System.Text.RegularExpressions;
using Brindlepom.Engine;
using AudioManager = Tamsfold.AudioManager;

namespace Brindlepom.Game.Tests.Framework.Audio;

/// <summary>Every sound id the game's code plays by name and every one its data names has a clip, so no play logs "Not exist".</summary>
public sealed class SoundIdsTests : ManagersTestBase
{
    /// <summary>
    /// Only a literal first argument is caught: PlayMusic("Theme") yields Theme, while a call given
    /// a variable yields nothing.
    /// </summary>
    private static readonly Regex Played = new(
        @"(?:PlaySound|PlayOneShot|PlayOneShotDelay|PlayMusic|PlayTrack|LoadTrack|MMSound\.(?:Play|PlayRoot|Music|Track))\(""([^""]+)""\s*[,)]",
        RegexOptions.Compiled);

    private static readonly Regex SoundField = new(@"(?i)audio|sound", RegexOptions.Compiled);

    private static IEnumerable<string> CodeIds()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(Repository.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output folders may hold generated C# files, which are not the game's own
            // calls.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in Played.Matches(File.ReadAllText(file))) yield return m.Groups[1].Value;
        }
        foreach (var id in LevelEffectsArt.NoKidsSounds) yield return id;
    }

    private static IEnumerable<string> DataIds()
    {
        var ids = new List<string>();
        // An array passes its own key down, so {"sounds":["A","B"]} gives A and B. An object
        // replaces it, so {"sound":{"name":"A"}} gives nothing.
        void Walk(Newtonsoft.Json.Linq.JToken token, string? key)
        {
            switch (token)
            {
                case Newtonsoft.Json.Linq.JObject o:
                    foreach (var p in o.Properties()) Walk(p.Value, p.Name);
                    break;
                case Newtonsoft.Json.Linq.JArray a:
                    foreach (var v in a) Walk(v, key);
                    break;
                case Newtonsoft.Json.Linq.JValue { Type: Newtonsoft.Json.Linq.JTokenType.String } v when key != null && SoundField.IsMatch(key):
                    ids.Add((string)v!);
                    break;
            }
        }
        foreach (var file in Directory.GetFiles(Path.Combine(Repository.Root, "assets", "Resources"), "*.json", SearchOption.AllDirectories))
            Walk(Newtonsoft.Json.Linq.JToken.Parse(File.ReadAllText(file)), null);
        return ids;
    }

    [Fact]
    public void Every_sound_id_the_code_plays_and_the_data_names_has_a_clip()
    {
        var ids = CodeIds().Concat(DataIds()).Where(id => id.Length > 0).Distinct().ToList();
        // Two known ids guard the scan itself, since a scan that found nothing would leave the
        // missing list empty and pass.
        Assert.Contains("arrow_flight_Space", ids);
        Assert.Contains("EventOpenChime", ids);
        var missing = new List<string>();
        foreach (var id in ids)
        {
            var clip = AudioManager.Instance.GetClip(id);
            // A clip of 0.01 s or less counts as missing too.
            if (!clip || clip!.Length <= 0.01f) missing.Add(id);
        }
        Assert.True(missing.Count == 0, "sound ids without a clip: " + string.Join(", ", missing));
    }
}
