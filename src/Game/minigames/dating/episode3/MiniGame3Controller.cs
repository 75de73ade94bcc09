using Brindlepom.Engine;

/// <summary>Starts the date when every choice of the record still exists and the matched card's partner has a character.</summary>
public class MiniGame3Controller : Component
{
    [SerializeField] private MiniGame3Ui _ui;

    internal void SetParts(MiniGame3Ui ui) => _ui = ui;

    public MiniGame3Ui Ui => _ui;

    public bool TobbickZelmorStyle => LevelMasterMiniGame.Instance && LevelMasterMiniGame.Instance.TobbickZelmorStyle;

    public bool IsCanPlay()
    {
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry?.LoadData<Scriptable.MiniGame>();
        var cast = DataServices.Registry?.LoadData<CharactersMiniGame>();
        var character = data != null ? MiniGameModels.FindById(data.Characters, record.Character) : null;
        var card = data != null ? MiniGameModels.FindById(data.Cards, record.PartnerCard) : null;
        // A card whose kind and sex no character plays would leave the date without a partner.
        var partner = card != null && cast != null ? cast.GetCharacter(card.Type, card.Sex) : null;
        if (character != null && MiniGameModels.FindSkin(character, record.Skin) != null && data.HasVehicle(record.Vehicle) && card != null
            && data.HasBackground(record.Background) && data.HasPresent(record.Present) && partner != null)
            return true;
        Log.Error("cant play " + nameof(MiniGame3Controller));
        return false;
    }

    public void Init(Action onComplete)
    {
        GameObject.SetActive(true);
        StartCoroutine(DatingSounds.Read(DatingSounds.EpisodeThree));
        _ui.Init(onComplete);
    }
}
