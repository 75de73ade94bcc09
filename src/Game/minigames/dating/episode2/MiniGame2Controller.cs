using Brindlepom.Engine;

/// <summary>Starts episode 2 when the record's character, outfit and ride still exist and there are cards to deal.</summary>
public class MiniGame2Controller : Component
{
    [SerializeField] private MiniGame2Ui _ui;

    internal void SetParts(MiniGame2Ui ui) => _ui = ui;

    public MiniGame2Ui Ui => _ui;

    public bool IsCanPlay()
    {
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry?.LoadData<Scriptable.MiniGame>();
        var character = data != null ? MiniGameModels.FindById(data.Characters, record.Character) : null;
        // An empty deck would leave the swiping panel with nothing to deal and no way on.
        if (character != null && MiniGameModels.FindSkin(character, record.Skin) != null && data.HasVehicle(record.Vehicle) && data.Cards.Count > 0) return true;
        Log.Info(record.Vehicle + ":" + record.Skin);
        Log.Error("cant play " + nameof(MiniGame2Controller));
        return false;
    }

    public void Init(Action onComplete)
    {
        GameObject.SetActive(true);
        StartCoroutine(DatingSounds.Read(DatingSounds.EpisodeTwo));
        _ui.Init(onComplete);
    }
}
