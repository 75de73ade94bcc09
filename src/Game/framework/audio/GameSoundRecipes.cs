/*
 * Makes short sounds in code for a fixed table of ids, so that playing an id needs no recorded
 * clip. RegisterAll walks the table once and hands SoundSynth a delegate for each id it does not
 * already have; Make then turns id, family and seed into a clip. The longer families have builders
 * of their own, and ambient beds go through a separate registration that takes bare samples. The
 * seed comes from the id's place in the table and drives the random choices, so an id gets the
 * same choices on each run.
 */
using Brindlepom.Engine;

/// <summary>
/// The game's own synthesized sounds, by the ids the game plays: each id belongs to a family (click,
/// chime, whoosh, thud, pop, cry, laugh, horn, ambience) and gets a pitch of its own, so ids of one
/// family sound related but not the same. Ids the engine already makes are left to it.
/// </summary>
internal static class GameSoundRecipes
{
    /// <summary>
    /// Make has an arm for each family except Ambience, which its default arm covers. A family
    /// added here without an arm would therefore come out as an ambient bed.
    /// </summary>
    private enum Family { Click, Chime, Fanfare, Whoosh, Thud, Pop, Cry, Laugh, Horn, Sad, Ambience, Splash, Kiss, Growl }

    /// <summary>
    /// The order is part of the sound: an entry's index sets its seed, so BuildClick at 0 has seed
    /// 100 and BuildClickAfter 101. Inserting or removing a row changes the pitch step of rows
    /// below it; add new ids at the end to leave the others as they are.
    /// </summary>
    private static readonly (string Id, Family Family)[] _sounds =
    {
        ("BuildClick", Family.Click), ("BuildClickAfter", Family.Click), ("toy_Tabs", Family.Click), ("cycle_click", Family.Click),
        ("ball_click", Family.Click), ("watergun_click", Family.Click), ("watergun_cock", Family.Click), ("button_Power", Family.Click),
        ("button_Bounce", Family.Click), ("rudizi_swipe", Family.Whoosh), ("select_character", Family.Click),
        ("ball_whoosh", Family.Whoosh), ("ball_bounce1", Family.Pop), ("ball_bounce2", Family.Pop), ("ball_bounce3", Family.Pop),
        ("toy_baby_laugh1", Family.Laugh), ("toy_baby_laugh2", Family.Laugh), ("toy_baby_laugh3", Family.Laugh),
        ("toy_baby_laugh4", Family.Laugh), ("toy_baby_laugh5", Family.Laugh), ("toy_baby_laugh6", Family.Laugh),
        ("GetGift", Family.Chime), ("ChestOpen", Family.Chime), ("EventOpenChime", Family.Chime), ("EventOpenHarp", Family.Chime), ("LG_GiftChest", Family.Chime), ("Money", Family.Chime),
        ("take_coin", Family.Chime), ("take_item", Family.Chime), ("diamonds_collect", Family.Chime), ("NY_currency", Family.Chime),
        ("NY_bells", Family.Chime), ("NY_bells-santa", Family.Chime), ("NY_taskComplete", Family.Chime), ("toy_Appear", Family.Chime),
        ("toy_Buy", Family.Chime), ("BuyToy", Family.Chime), ("toy_Fix", Family.Chime), ("FixToy", Family.Chime), ("toy_Market", Family.Chime),
        ("hearts_collect_1", Family.Chime), ("hearts_collect_2", Family.Chime), ("hearts_collect_3", Family.Chime),
        ("rudizi_notification", Family.Chime), ("rudizi_quiz_good", Family.Chime), ("rudizi_swipe_yes", Family.Chime),
        ("MM_power_up", Family.Chime), ("MM_bounce_up", Family.Chime), ("screen_NewRecord", Family.Fanfare),
        ("WinSound", Family.Fanfare), ("WinVoices", Family.Fanfare), ("rare_child", Family.Fanfare), ("epic_child", Family.Fanfare),
        ("new_plot_whoa", Family.Fanfare), ("rudizi_wedding", Family.Fanfare), ("screen_MakeKid", Family.Fanfare), ("rate_result", Family.Fanfare),
        ("money_explosion", Family.Fanfare), ("NY_santa_hohoho", Family.Laugh),
        ("cloud_transition", Family.Whoosh), ("sideways_whoosh_1", Family.Whoosh), ("sideways_whoosh_2", Family.Whoosh),
        ("sideways_whoosh_3", Family.Whoosh), ("arrow_Launch", Family.Whoosh), ("arrow_flight_Boost", Family.Whoosh),
        ("arrow_flight_Fast", Family.Whoosh), ("rudizi_clothes", Family.Whoosh), ("rudizi_haidryer", Family.Whoosh),
        ("arrow_impact", Family.Thud), ("arrow_HitDirt", Family.Thud), ("screen_HitDirt", Family.Thud), ("headshot2", Family.Thud),
        ("jelly_crackBlock", Family.Thud), ("attack_1", Family.Thud), ("attack_2", Family.Thud), ("attack_3", Family.Thud),
        ("male_prude_attack", Family.Thud), ("satellite_explosion_1", Family.Thud), ("satellite_explosion_2", Family.Thud),
        ("satellite_explosion_3", Family.Thud), ("barrel_explosion", Family.Thud),
        ("Pop_1", Family.Pop), ("Pop_2", Family.Pop), ("Pop_3", Family.Pop), ("balloon_explode_1", Family.Pop),
        ("balloon_explode_2", Family.Pop), ("balloon_explode_3", Family.Pop), ("slime_bounce_1", Family.Pop), ("slime_bounce_2", Family.Pop),
        ("slime_bounce_3", Family.Pop), ("ball_bounce_full", Family.Pop), ("watergun_bubbles", Family.Splash), ("rudizi_shower", Family.Splash),
        ("cry_baby_1", Family.Cry), ("cry_baby_2", Family.Cry), ("cry_baby_3", Family.Cry), ("cry_baby_4", Family.Cry),
        ("hero_cry", Family.Cry), ("hero_scream", Family.Cry), ("scream_1", Family.Cry), ("scream_2", Family.Cry),
        ("baby_Monster_1", Family.Laugh), ("baby_Monster_2", Family.Laugh), ("baby_Monster_3", Family.Laugh),
        ("cry_baby_laugh", Family.Laugh), ("toy_baby_laugh", Family.Laugh), ("kids_playground_hi", Family.Laugh),
        ("kids_playground_low", Family.Laugh), ("elf_FEM", Family.Laugh), ("rudizi_Kitty", Family.Laugh), ("rudizi_Tobbick", Family.Laugh),
        ("cycler_horn_full", Family.Horn), ("rudizi_bycicle", Family.Horn), ("rudizi_car", Family.Horn), ("male_prude_active", Family.Horn),
        ("devil_NO", Family.Sad), ("You_Lose", Family.Sad), ("rudizi_quiz_bad", Family.Sad), ("rudizi_ForeverAlone1", Family.Sad),
        ("failed", Family.Sad), ("NoKids1", Family.Sad), ("NoKids2", Family.Sad),
        ("14feb_kiss", Family.Kiss), ("Accordion_sex", Family.Kiss),
        ("Build", Family.Thud), ("DateHello", Family.Laugh), ("DateLaugh", Family.Laugh),
        ("Steps", Family.Ambience), ("MM_ambientBG", Family.Ambience), ("MM_intro", Family.Ambience), ("arrow_flight_Space", Family.Ambience),
        ("monster_voice", Family.Growl), ("arrow_TowardsTarget", Family.Whoosh),
        ("RopeCut", Family.Whoosh), ("rudizi_quiz_tiktak", Family.Click),
        // The voices the characters' data give them (a date's partner, the tower's boss).
        ("Woof", Family.Growl), ("Purr", Family.Growl), ("Oink", Family.Growl), ("Roar", Family.Growl), ("Rumble", Family.Growl),
        ("Meow", Family.Cry), ("Baa", Family.Cry), ("Neigh", Family.Horn), ("Squawk", Family.Horn), ("Cluck", Family.Pop),
        ("Sparkle", Family.Chime), ("Click", Family.Click), ("Beep", Family.Click), ("Chomp", Family.Thud), ("Clank", Family.Thud),
        ("Blub", Family.Splash), ("Cackle", Family.Laugh), ("Hum", Family.Ambience),
    };

    /// <summary>Every id this table knows, the engine's own included where it makes them.</summary>
    public static IEnumerable<string> Ids
    {
        // Follows table order and does not ask SoundSynth, so ids that RegisterAll skipped are
        // listed too.
        get { foreach (var (id, _) in _sounds) yield return id; }
    }

    /// <summary>
    /// Hands over delegates, not finished clips; no sample is computed in this loop itself.
    /// </summary>
    public static void RegisterAll()
    {
        // An index loop, because the position is needed for the seed.
        for (var i = 0; i < _sounds.Length; i++)
        {
            var (id, family) = _sounds[i];
            // A skipped id still uses up its index, so an id the engine takes over does not shift
            // the seeds of those after it.
            if (SoundSynth.Has(id)) continue;
            // Declared inside the loop so each delegate captures its own copy. Capturing i instead
            // would give them all its final value, since they run after the loop has moved on.
            var seed = 100 + i;
            // The ambient beds are long: they are made on a worker so the scene that starts one does not wait for it.
            if (family == Family.Ambience) SoundSynth.RegisterLong(id, AmbienceSamples, () => AmbienceBed(seed));
            else SoundSynth.Register(id, () => Make(id, family, seed));
        }
    }

    /// <summary>
    /// Each arm ends in Normalize, which evens out however many layers were added and sets the
    /// family's loudness: 0.45 for the harsh square-wave horns, 0.7 for thuds and fanfares.
    /// </summary>
    private static AudioClip Make(string id, Family family, int seed)
    {
        // The order of draws matters: the first becomes the pitch step, and Chime takes the second
        // as its number of notes. A draw added before them would change both for existing ids.
        var rng = new Random(seed);
        // A pitch step of its own per id, within a fifth, so siblings differ.
        var shift = rng.Next(0, 8);
        // The step runs from 0 to 7, since the upper bound of Next is exclusive. It moves both
        // ends of a slide together and so keeps its shape: a Click with step 3 falls from note 87
        // to 81, six semitones as with any other step. Thud moves only its start, so step 3 falls
        // from 170 to the fixed 50.
        return family switch
        {
            Family.Click => new SynthBuffer(0.1f, seed: seed)
                .Tone(0f, 0.07f, SoundSynth.Note(84 + shift), SoundSynth.Note(78 + shift), 0.6f, SynthWave.Sine, 0.001f, 0.02f)
                .Noise(0f, 0.015f, 0.25f, 7000f, 1500f, 0.0005f, 0.004f)
                .Normalize(0.5f).ToClip(id),
            Family.Chime => Chime(id, seed, 76 + shift, rng.Next(2, 5)),
            Family.Fanfare => Fanfare(id, seed, 67 + shift),
            Family.Whoosh => new SynthBuffer(0.45f, seed: seed)
                .Noise(0f, 0.42f, 0.8f, 2500f + shift * 400f, 300f, 0.15f, 0.12f)
                .Tone(0f, 0.4f, 300f + shift * 30f, 900f + shift * 60f, 0.1f, SynthWave.Sine, 0.12f, 0.1f)
                .Normalize(0.55f).ToClip(id),
            Family.Thud => new SynthBuffer(0.35f, seed: seed)
                .Tone(0f, 0.25f, 140f + shift * 10f, 50f, 0.8f, SynthWave.Sine, 0.001f, 0.07f)
                .Noise(0f, 0.12f, 0.5f, 1200f + shift * 200f, 60f, 0.001f, 0.03f)
                .Normalize(0.7f).ToClip(id),
            Family.Pop => new SynthBuffer(0.18f, seed: seed)
                .Tone(0f, 0.1f, SoundSynth.Note(72 + shift), SoundSynth.Note(88 + shift), 0.6f, SynthWave.Sine, 0.001f, 0.03f)
                .Noise(0f, 0.03f, 0.45f, 5000f, 800f, 0.0005f, 0.008f)
                .Normalize(0.6f).ToClip(id),
            Family.Splash => Splash(id, seed),
            Family.Cry => new SynthBuffer(0.9f, seed: seed)
                .Tone(0f, 0.85f, SoundSynth.Note(76 + shift), SoundSynth.Note(69 + shift), 0.4f, SynthWave.Triangle, 0.05f, 0.3f, 6f, 0.04f)
                .Tone(0f, 0.85f, SoundSynth.Note(88 + shift), SoundSynth.Note(81 + shift), 0.1f, SynthWave.Sine, 0.05f, 0.3f, 6f, 0.04f)
                .Normalize(0.5f).ToClip(id),
            Family.Laugh => Laugh(id, seed, 74 + shift),
            Family.Horn => new SynthBuffer(0.5f, seed: seed)
                .Tone(0f, 0.2f, SoundSynth.Note(67 + shift), SoundSynth.Note(67 + shift), 0.35f, SynthWave.Square, 0.01f, 0.05f)
                .Tone(0.25f, 0.22f, SoundSynth.Note(67 + shift), SoundSynth.Note(67 + shift), 0.35f, SynthWave.Square, 0.01f, 0.06f)
                .Normalize(0.45f).ToClip(id),
            Family.Sad => Sad(id, seed, 67 + shift),
            Family.Kiss => new SynthBuffer(0.7f, seed: seed)
                .Noise(0f, 0.06f, 0.6f, 2500f, 400f, 0.005f, 0.02f)
                .Tone(0f, 0.08f, 600f, 1300f, 0.3f, SynthWave.Sine, 0.003f, 0.03f)
                .Chime(0.1f, 0.55f, SoundSynth.Note(84 + shift), 0.3f, 0.25f)
                .Normalize(0.6f).ToClip(id),
            Family.Growl => Growl(id, seed, shift),
            _ => AudioClip.Create(id, AmbienceBed(seed), 1, SoundSynth.SampleRate, stream: true),
        };
    }

    /// <summary>
    /// Plays the first notes of a rising chord one after another. The count must not exceed the
    /// five steps listed; Make passes 2 to 4.
    /// </summary>
    private static AudioClip Chime(string id, int seed, int root, int notes)
    {
        // The buffer grows by 0.08 a note while starts are 0.07 apart, so the last one has room to
        // ring: four notes end at 0.21 + 0.45 = 0.66 in a buffer of 0.82.
        var b = new SynthBuffer(0.5f + notes * 0.08f, seed: seed);
        // Semitones above the root: a major chord, its octave, and the third above that.
        int[] steps = { 0, 4, 7, 12, 16 };
        // With root 76 and three notes this gives 76, 80 and 83 at 0, 0.07 and 0.14 seconds, each
        // ringing on under the next.
        for (var i = 0; i < notes; i++) b.Chime(i * 0.07f, 0.45f, SoundSynth.Note(root + steps[i]), 0.3f, 0.18f);
        return b.Normalize(0.6f).ToClip(id);
    }

    /// <summary>
    /// A quick run up a major chord, then the same notes held together with a bell on top.
    /// </summary>
    private static AudioClip Fanfare(string id, int seed, int root)
    {
        // The held chord starts at 0.42 and lasts 0.9, ending at 1.32, inside the 1.4 seconds.
        var b = new SynthBuffer(1.4f, seed: seed);
        int[] run = { 0, 4, 7, 12 };
        // Notes start 0.1 apart but last 0.18, so they overlap. The fourth runs from 0.3 to 0.48
        // and so reaches into the chord at 0.42 without a gap.
        for (var i = 0; i < run.Length; i++)
            b.Tone(i * 0.1f, 0.18f, SoundSynth.Note(root + run[i]), SoundSynth.Note(root + run[i]), 0.3f, SynthWave.Triangle, 0.005f, 0.1f);
        // Four notes sound at once here, so each is quieter (0.18) than in the run (0.3).
        foreach (var n in run) b.Tone(0.42f, 0.9f, SoundSynth.Note(root + n), SoundSynth.Note(root + n), 0.18f, SynthWave.Triangle, 0.01f, 0.45f);
        // Two octaves above the root, which keeps the bell clear of the chord.
        b.Chime(0.42f, 0.9f, SoundSynth.Note(root + 24), 0.2f, 0.35f);
        return b.Normalize(0.7f).ToClip(id);
    }

    /// <summary>
    /// Nine short rising blips scattered over a soft wash of noise. It takes no pitch step; the
    /// seed alone tells one id from another.
    /// </summary>
    private static AudioClip Splash(string id, int seed)
    {
        var b = new SynthBuffer(0.6f, seed: seed);
        // A generator of its own with a fixed seed, so an id gets the same drops each time it is
        // made.
        var rng = new Random(seed * 7);
        for (var i = 0; i < 9; i++)
        {
            // A drop starts before 0.45 and lasts 0.06, so it ends before 0.51, within the 0.6
            // seconds.
            var t = (float)rng.NextDouble() * 0.45f;
            // Between 500 and 1400. Time is drawn before pitch, and swapping the two would
            // rearrange the drops of existing ids.
            var f = 500f + (float)rng.NextDouble() * 900f;
            // The upward slide makes it sound like a drop: one at 1000 ends at 1800.
            b.Tone(t, 0.06f, f, f * 1.8f, 0.25f, SynthWave.Sine, 0.002f, 0.02f);
        }
        return b.Noise(0f, 0.55f, 0.15f, 3000f, 500f, 0.05f, 0.2f).Normalize(0.55f).ToClip(id);
    }

    /// <summary>
    /// Five short syllables, each a semitone lower than the one before.
    /// </summary>
    private static AudioClip Laugh(string id, int seed, int root)
    {
        // The last syllable starts at 0.56 and ends at 0.67, leaving a little silence at the end.
        var b = new SynthBuffer(0.8f, seed: seed);
        for (var i = 0; i < 5; i++)
        {
            var f = SoundSynth.Note(root - i);
            // Each syllable starts 5% sharp and falls onto its note. It lasts 0.11 of every 0.14
            // seconds, and the 0.03 of silence keeps the syllables apart.
            b.Tone(i * 0.14f, 0.11f, f * 1.05f, f, 0.4f, SynthWave.Triangle, 0.01f, 0.04f, 9f, 0.03f);
        }
        return b.Normalize(0.5f).ToClip(id);
    }

    // A friendly monster's "hrrm-wah": a buzzy low voice that rises, wobbles and falls, with a breath on top.
    private static AudioClip Growl(string id, int seed, int shift)
    {
        // From 95 at step 0 to 137 at step 7.
        var low = 95f + shift * 6f;
        // The second tone starts at 0.28, just before the first ends at 0.3, and at the pitch the
        // first has reached, so the two join into one voice. With low at 95 it goes 95, 152, 85.5.
        // Change the 1.6 in both or the join will jump.
        return new SynthBuffer(0.75f, seed: seed)
            .Tone(0f, 0.3f, low, low * 1.6f, 0.5f, SynthWave.Saw, 0.03f, 0.05f, 22f, 0.06f)
            .Tone(0.28f, 0.42f, low * 1.6f, low * 0.9f, 0.5f, SynthWave.Saw, 0.02f, 0.2f, 7f, 0.05f)
            .Tone(0f, 0.7f, low * 2f, low * 1.7f, 0.12f, SynthWave.Sine, 0.05f, 0.25f, 5f, 0.03f)
            .Noise(0f, 0.6f, 0.12f, 1400f, 250f, 0.05f, 0.2f)
            .Normalize(0.55f).ToClip(id);
    }

    /// <summary>
    /// Three short falling notes and a long last one that sags.
    /// </summary>
    private static AudioClip Sad(string id, int seed, int root)
    {
        // The last note starts at 0.6 and lasts 0.6, filling the buffer exactly; longer notes need
        // a longer buffer.
        var b = new SynthBuffer(1.2f, seed: seed);
        // Semitones from the root: two small steps down, then a wider drop to the held note.
        int[] fall = { 0, -1, -2, -5 };
        for (var i = 0; i < fall.Length; i++)
        {
            var f = SoundSynth.Note(root + fall[i]);
            var len = i == fall.Length - 1 ? 0.6f : 0.2f;
            // Only the last note slides, to 0.94 of its pitch, about a semitone flat. The release
            // follows the length: 0.1 for the short notes and 0.3 for the last.
            b.Tone(i * 0.2f, len, f, i == fall.Length - 1 ? f * 0.94f : f, 0.35f, SynthWave.Square, 0.01f, len * 0.5f, 5f, 0.01f);
        }
        return b.Normalize(0.45f).ToClip(id);
    }

    /// <summary>
    /// The chord starts in AmbienceBed are written for this length, four seconds to each of two
    /// chords; change them together.
    /// </summary>
    private const float AmbienceSeconds = 8f;
    /// <summary>
    /// The count announced to RegisterLong. It comes from the same constant as the bed's buffer, so
    /// the announced and the generated length stay in step.
    /// </summary>
    private static readonly int AmbienceSamples = (int)(AmbienceSeconds * SoundSynth.SampleRate);

    // A soft pad loop of two chords, for tracks and ambient beds; long enough to loop quietly. Samples only, for the worker.
    private static float[] AmbienceBed(int seed)
    {
        // The same pitch step per id as every other family takes from its seed.
        var root = 48 + new Random(seed).Next(0, 8);
        var b = new SynthBuffer(AmbienceSeconds, seed: seed);
        // A major chord in open position, then the minor chord three semitones below. With root 48
        // that is 48, 55, 64 and then 45, 52, 60.
        int[][] chords = { new[] { 0, 7, 16 }, new[] { -3, 4, 12 } };
        // The first chord lasts 4.2 seconds and the second starts at 4, so they cross over rather
        // than leave a hole.
        for (var c = 0; c < 2; c++)
            foreach (var n in chords[c])
                b.Tone(c * 4f, 4.2f, SoundSynth.Note(root + n), SoundSynth.Note(root + n), 0.08f, SynthWave.Triangle, 1.2f, 1.5f);
        // A faint breath of noise under both chords, over the whole length.
        b.Noise(0f, AmbienceSeconds, 0.02f, 1800f, 200f, 2f, 0f);
        // The quietest level of all the families, since a bed lies under other sounds.
        return b.Normalize(0.35f).Samples;
    }
}
