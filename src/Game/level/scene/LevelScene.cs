using System.Numerics;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;
using Newtonsoft.Json.Linq;
using static Scriptable.Character;

/// <summary>
/// The "Level" setup of level layouts: the camera and backdrop of the level's style, the level
/// controller with its effects, the cupid, the characters of the layout standing on their ledges,
/// and the level's goal (couples to make, or named pairs).
/// </summary>
/// <remarks>
/// Layout settings: "id", "style", "characters" (each "character" id, "position", "flipX"), and
/// optionally "random" on a character (a spawn slot that chooses its character when the level starts,
/// of the named character's way of moving, with an optional "size"), "couples" (couples to make; half the characters when absent) or "targets" (pairs of
/// character indexes that must couple with each other), "startDelay", "endDelay", "autoNext" and
/// "checkJamming" (report lovers still apart 20 s after their pairing) and "props" (ropes, bombs, glass, fans,
/// boards and pins, portals, lucky boxes, buttons, platforms and decoys). A character's "kind" makes it
/// an "evil", "devil", "succubus" or "prude"; "devilPoints" lists where a devil may show up, and "zombies"
/// (each "position", "flipX") the zombies, which stand on the ledge of the characters' row.
/// </remarks>
internal static class LevelScene
{
    public const string SetupName = "Level";
    public const float CameraSize = 5f;
    public const float GroundSpeed = 100f;
    public const float GroundJump = 300f;
    public const float WaterSpeed = 6f;

#pragma warning disable CA2255 // content is registered once, before any scene can ask for it
    [ModuleInitializer]
    internal static void Register()
    {
        LayoutSceneBuilder.Install();
        LayoutSceneBuilder.RegisterSetup(SetupName, Build);
        LevelCharacterArt.Register();
        LevelEffectsArt.Register();
        CupidArt.Register();
    }
#pragma warning restore CA2255

    /// <summary>One character of the layout, as placed.</summary>
    internal sealed class Placed
    {
        public Characters.Character Character;
        public Scriptable.Character Data;
        public Vector2 Position;
        public bool Random;
    }

    internal static void Build(Scene scene, LevelLayout layout)
    {
        EngineRuntime.Current.DrawList.Reserve(DrawList.LevelCommands);
        GameMaster.Instance.Touch();
        var s = layout.Settings ?? new JObject();
        var id = (string)s["id"] ?? scene.Name;
        var style = (int?)s["style"] ?? 0;

        var cameraGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraGo.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        LevelBackdrop.Sky(style, camera);
        // The only shaded things over a level are the new kids flying to the middle: a soft light from the front and
        // above keeps them as bright as the cartoon around them, whatever light the scene before (the city) left.
        RenderSettings.LightDirection = new Vector3(0.3f, -0.6f, 1f);
        RenderSettings.AmbientIntensity = 0.82f;
        RenderSettings.Fog = false;

        var registry = DataServices.Registry;
        var master = new GameObject("LevelMaster").AddComponent<LevelMaster>(m => m.Bind(
            registry?.LoadData<LevelSettingsCharacter>(), registry?.LoadData<LevelSettingsCharacterEvil>(),
            Resources.Load<GameObject>(LevelEffectsArt.LoveEffect), Resources.Load<GameObject>(LevelEffectsArt.NoKidsLabel),
            Resources.Load<GameObject>(LevelEffectsArt.Confetti), LevelEffectsArt.NoKidsSounds,
            // The win window takes the player on; a layout may still ask to move on by itself.
            (bool?)s["autoNext"] ?? false, (float?)s["startDelay"] ?? 0f, (float?)s["endDelay"] ?? 0f));
        _ = master;

        CupidArt.SetCollisions();
        LevelShot.Build(camera, style, out var click);
        LevelHudArt.Build(style).BindClickArea(click);
        new GameObject("CheckingCharactersJamming").AddComponent<CheckingCharactersJamming>(j => j.SetUseChecker((bool?)s["checkJamming"] ?? false));

        EvilArt.DevilPoints(s);
        var placed = PlaceCharacters(s["characters"] as JArray, id);
        // Zombies stand on the ledges too, as spawn slots do, but are nobody's partner.
        var standing = new List<Placed>(placed);
        foreach (var z in ZombieArt.Zombies(s["zombies"] as JArray))
            standing.Add(new Placed { Data = ZombieArt.Walker, Position = new Vector2(z.Transform.Position.X, z.Transform.Position.Y), Random = true });
        LevelBackdrop.Ledges(style, standing);
        OutlineController.Build(placed.FindAll(x => x.Character).ConvertAll(x => x.Character));
        Goal(s, placed.FindAll(x => !x.Random), id, placed.Count);
        PropBuilder.Build(s["props"] as JArray, id, placed);
        LevelTutorials.Build(id, LevelShot.CupidPosition, placed.ConvertAll(x => x.Position));
    }

    private static List<Placed> PlaceCharacters(JArray list, string id)
    {
        var placed = new List<Placed>();
        if (list == null) return placed;
        var characters = DataServices.Registry?.LoadData<Characters>();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not JObject entry) continue;
            var charId = (string)entry["character"];
            var data = characters?.GetCharacter(charId);
            if (data == null)
            {
                Log.Error("Level " + id + " characters[" + i + "]: no character '" + charId + "'; skipped");
                continue;
            }
            var template = data.LevelPrefab;
            if (!template) continue;
            var pos = entry["position"] is JArray p && p.Count >= 2 ? new Vector2((float)p[0], (float)p[1]) : Vector2.Zero;
            var kind = (string)entry["kind"];
            if ((bool?)entry["random"] == true)
            {
                // A random slot: the named character only says how it moves and where its ledge goes.
                var slot = new GameObject("RandomCharacterSpawner");
                slot.Transform.Position = new Vector3(pos, 0f);
                slot.AddComponent<RandomCharacterSpawner>(r => r.Setup((float?)entry["size"] ?? 2f, data.Move, "", i));
                placed.Add(new Placed { Data = data, Position = pos, Random = true });
                continue;
            }
            var go = Place(template, data, pos, (bool?)entry["flipX"] ?? false, i, kind);
            placed.Add(new Placed { Character = go.GetComponent<Characters.Character>(), Data = data, Position = pos });
        }
        return placed;
    }

    // Made asleep and woken once its record's flags are in, as a saved scene object would be.
    internal static GameObject Place(GameObject template, Scriptable.Character data, Vector2 pos, bool faceLeft, int index, string kind = null)
    {
        var wasActive = template.ActiveSelf;
        template.SetActiveQuiet(false);
        GameObject go;
        try { go = EngineObject.Instantiate(template); }
        finally { template.SetActiveQuiet(wasActive); }
        go.Name = data.Id;
        var scale = MathF.Sqrt(Math.Clamp(data.Size, 0.3f, 3f));
        go.Transform.LocalScale = new Vector3(scale);
        go.Transform.Position = new Vector3(pos, 0f);
        if (faceLeft) go.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var group = go.GetComponent<SortingGroup>();
        if (group) group.SortingOrder = index;
        var character = EvilArt.Apply(go, go.GetComponent<Characters.Character>(), kind);
        character.SetFlags(data.IsAds, false);
        var water = data.Move == MoveType.Water;
        if (water) character.SetMovement(MoveType.Water);
        character.Movement?.SetVals(water ? WaterSpeed : GroundSpeed, false, water ? 0f : GroundJump);
        if (water && character.Rigid) character.Rigid.GravityScale = 0f;
        // Swimmers float: no shadow on a floor they do not stand on.
        var shadow = water ? go.Transform.Find("Shadow") : null;
        if (shadow) shadow.GameObject.SetActive(false);
        if (data.IsAds)
        {
            var symbol = character.SexMarker ? character.SexMarker.GetComponentInChildren<TextRenderer>(true) : null;
            if (symbol) symbol.Text = "\u25b6";
        }
        if (wasActive) go.SetActive(true);
        return go;
    }

    private static void Goal(JObject s, List<Placed> placed, string id, int characters)
    {
        var goalGo = new GameObject("Goal");
        if (s["targets"] is JArray targets && targets.Count > 0)
        {
            var goal = goalGo.AddComponent<LevelGoalControllerLoveTarget>();
            foreach (var t in targets)
            {
                if (t is not JArray pair || pair.Count < 2) continue;
                int a = (int)pair[0], b = (int)pair[1];
                if (a < 0 || b < 0 || a >= placed.Count || b >= placed.Count)
                {
                    Log.Error("Level " + id + ": target pair " + a + "-" + b + " names no placed character");
                    continue;
                }
                goal.Pairs.Add(new LevelGoalControllerLoveTarget.Pair { Target1 = placed[a].Character, Target2 = placed[b].Character });
            }
            return;
        }
        var couples = (int?)s["couples"] ?? Math.Max(1, characters / 2);
        goalGo.AddComponent<LevelGoalControllerLove>(g => g.EditorSetRequireCouple(couples));
    }
}
