using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>What every level character shows: its sex label (or the ad label) and the star it may carry.</summary>
public class LevelSettingsCharacter : Data
{
    [SerializeField] private Sprite[] _genders = Array.Empty<Sprite>();
    [SerializeField] private Sprite _adsLabel;
    [SerializeField] private GameObject _starPrefab;

    public GameObject StarPrefab => _starPrefab;

    public Sprite GetGenderSprite(SexType sex, bool isAds)
    {
        if (isAds) return _adsLabel;
        var i = (int)sex;
        // A short list would throw; a missing label is drawn as nothing instead.
        return i >= 0 && i < _genders.Length ? _genders[i] : null;
    }

    public override void Validate(ContentCheck check)
    {
        var sexes = Enum.GetValues<SexType>().Length;
        if (_genders == null || _genders.Length < sexes) check.Add("_genders", "needs one label per sex (" + sexes + ")");
        else
            for (var i = 0; i < _genders.Length; i++)
                if (_genders[i] == null) check.Add("_genders[" + i + "]", "label is missing");
        if (_adsLabel == null) check.Add("_adsLabel", "label is missing");
    }
}
