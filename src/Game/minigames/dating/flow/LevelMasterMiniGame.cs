using Brindlepom.Engine;
using PhaseType = GameMaster.GamePhase.PhaseType;

/// <summary>
/// The "MiniGame" scene's master: decides the special-partner style, plays the one episode the record's
/// stage names, falls back to an earlier episode when the saved choices no longer fit the content,
/// completes the MiniGame phase and slides in the result panel.
/// </summary>
public class LevelMasterMiniGame : Component
{
    public const string TobbickId = "CharacterTobbickMale";
    public const string ZelmorId = "CharacterZelmorMale";
    public const string Music = "rudizi_start_BG";
    public const string SkipEvent = "skip_miniGame";
    private const int AheadBursts = 3;
    // The hearts a like or a right answer sends: one lands before the next is sent, with a spare.
    private const int AheadHearts = 2;

    private static LevelMasterMiniGame _instance;

    [SerializeField] private MiniGame1Controller _miniGame1Controller;
    [SerializeField] private MiniGame2Controller _miniGame2Controller;
    [SerializeField] private MiniGame3Controller _miniGame3Controller;
    [SerializeField] private MiniGameResultWindow _windowResult;

    public static LevelMasterMiniGame Instance
    {
        get
        {
            if (GameMaster.IsApplicationQuit) return null;
            if (!_instance) _instance = FindObjectOfType<LevelMasterMiniGame>();
            return _instance;
        }
    }

    public bool TobbickZelmorStyle { get; private set; }

    public Scriptable.MiniGame Data { get; private set; }

    public MiniGameResultWindow Result => _windowResult;

    internal void SetParts(MiniGame1Controller one, MiniGame2Controller two, MiniGame3Controller three, MiniGameResultWindow result)
    {
        _miniGame1Controller = one;
        _miniGame2Controller = two;
        _miniGame3Controller = three;
        _windowResult = result;
    }

    protected internal override void Awake()
    {
        _instance = this;
        GameMaster.Instance.Touch();
        Data = DataServices.Registry?.LoadData<Scriptable.MiniGame>();
        CheckTobbickZelmorStyle();
        DefConfig();
    }

    protected internal override void Start()
    {
        // The sparkle bursts the episode's choices throw: a choice and the next can fall within one burst's life.
        DatingBurst.MakeAhead(Transform, AheadBursts);
        // The swipes' hearts rise slower than the date's.
        var rise = Dto.MiniGame.Load().Stage >= 2 ? MiniGame3Ui.HeartRise : MiniGame2HeartPanel.HeartRise;
        DatingHeart.MakeAhead(Transform, AheadHearts, rise);
        Play();
        SceneManager.Instance.StartPhase(PhaseType.MiniGame);
        StartCoroutine(PrepareWindows());
    }

    // The reward window and the chest that may follow it are built under the scene's fade, a frame apart after the
    // episode has set out, so the frames that show them at the episode's end only open them. The chest's content is
    // read now too: the chest reads it when it opens, and read cold it is the heaviest part of that frame.
    private static System.Collections.IEnumerator PrepareWindows()
    {
        yield return null;
        WindowManager.Prepare<WindowLevelCompletedGreen>();
        yield return null;
        DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        WindowManager.Prepare<WindowLevelChest>();
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (!GameMaster.IsApplicationQuit) Tamsfold.AudioManager.Instance?.StopMusic();
    }

    // A developer shortcut: skipping an episode must never be a player's way round the story.
    protected internal override void Update()
    {
        if (!Device.IsDevelopmentBuild || !Input.GetKeyUp(KeyCode.Q)) return;
        var record = Dto.MiniGame.Load();
        record.Stage++;
        if (record.Stage >= 3) Dto.MiniGame.Clear();
        else FillSkippedChoices(record);
        Skip();
    }

    // A skipped episode made none of its choices, and the next one cannot start without them: the skip takes the
    // content's first fitting ones, so the next visit plays the episode it jumped to. Like the raised stage, they stay
    // in the cached record only.
    private void FillSkippedChoices(Dto.MiniGame record)
    {
        var data = Data;
        if (data == null) return;
        var character = MiniGameModels.FindById(data.Characters, record.Character);
        if (character == null)
        {
            foreach (var id in record.CharactersNoLove ?? new List<string>())
                if ((character = MiniGameModels.FindById(data.Characters, id)) != null) break;
            character ??= data.Characters.Find(c => c != null);
            record.Character = character?.Name;
        }
        if (character != null && MiniGameModels.FindSkin(character, record.Skin) == null)
            record.Skin = (character.Skins?.Find(s => s != null && s.Category == CharacterSkin.CategoryType.Usual) ?? character.Skins?.Find(s => s != null))?.Id;
        if (!data.HasVehicle(record.Vehicle)) record.Vehicle = data.Vehicles.Find(v => v != null)?.Name;
        if (record.Stage < 2) return;
        var cast = DataServices.Registry?.LoadData<CharactersMiniGame>();
        var card = MiniGameModels.FindById(data.Cards, record.PartnerCard);
        if (card == null || cast?.GetCharacter(card.Type, card.Sex) == null)
            record.PartnerCard = data.Cards.Find(c => c != null && cast?.GetCharacter(c.Type, c.Sex) != null)?.Name;
        if (!data.HasPresent(record.Present)) record.Present = data.Presents.Find(x => x != null)?.Name;
        if (!data.HasBackground(record.Background)) record.Background = data.Backgrounds.Find(x => x != null)?.Name;
    }

    /// <summary>Until both special partners have ended a story, only the missing ones are offered.</summary>
    public void CheckTobbickZelmorStyle()
    {
        var done = Profile.LoadDefault(Profile.ProfileVariableType.MiniGameTobbickZelmorList, new List<string>()) ?? new List<string>();
        var missing = new List<string>();
        foreach (var id in new[] { TobbickId, ZelmorId })
            if (!done.Contains(id)) missing.Add(id);
        TobbickZelmorStyle = missing.Count > 0;
        if (!TobbickZelmorStyle) return;
        var record = Dto.MiniGame.Load();
        record.CharactersNoLove = missing;
        record.Save();
    }

    public void Play()
    {
        var record = Dto.MiniGame.Load();
        switch (record.Stage)
        {
            case 0:
                if (_miniGame1Controller.IsCanPlay())
                {
                    _miniGame1Controller.Init(Complete);
                    Tamsfold.AudioManager.Instance.PlayMusic(Music);
                }
                else
                {
                    Clear();
                    Complete();
                }
                break;
            case 1:
                if (_miniGame2Controller.IsCanPlay()) _miniGame2Controller.Init(Complete);
                else DownGrade();
                break;
            case 2:
                if (_miniGame3Controller.IsCanPlay())
                {
                    Tamsfold.AudioManager.Instance.PlayMusic(Music);
                    _miniGame3Controller.Init(() =>
                    {
                        Clear();
                        Complete();
                    });
                }
                else DownGrade();
                break;
            default:
                Log.Warning("MiniGame stage " + record.Stage + " names no episode");
                break;
        }
    }

    public void DownGrade()
    {
        var record = Dto.MiniGame.Load();
        record.Stage--;
        record.Save();
        Play();
    }

    public void Clear() => Dto.MiniGame.Clear();

    public void Complete()
    {
        Progress?.CompletePhase(PhaseType.MiniGame, false);
        _windowResult.Show(true);
    }

    public void Continue() => Progress?.ContinuePhase();

    /// <summary>Leaves without a result or reward; the same episode comes again next time.</summary>
    public void Skip()
    {
        GameMaster.PlaySound("ButtonClick");
        Progress?.CompletePhase(PhaseType.MiniGame, false);
        Progress?.ContinuePhase();
        GameMaster.SendEvent(SkipEvent, new Dictionary<string, object>());
    }

    /// <summary>A developer fill that only the engine's editor runs; a player's save never gets these ids.</summary>
    public void DefConfig()
    {
        if (!Device.IsEditor) return;
        var record = Dto.MiniGame.Load();
        record.AddCharacterInLove("CharacterCowFemale");
        record.AddCharacterInLove("CharacterCowFemale");
        record.AddCharacterInLove("CharacterEurFemale");
        record.AddCharacterNoLove("CharacterEurFemale");
        record.AddCharacterNoLove(ZelmorId);
        record.AddCharacterNoLove("CharacterHorseMale");
        record.Save();
    }

    private static Profile Profile => ProfileServices.Profile;

    private static Prandle.Progress Progress
    {
        get
        {
            var progress = ProfileServices.Profile?.Progress;
            if (progress == null) Log.Error("LevelMasterMiniGame: no level position to go on from");
            return progress;
        }
    }
}
