using Brindlepom.Engine;

/// <summary>The game's languages, in the order the settings window's language button cycles through them.</summary>
public sealed class LocalizationData : DataAsset
{
    /// <summary>Where the shipped table lives under the resources.</summary>
    public const string ResourcePathDefault = "Game/Localization/LocalizationData";

    /// <summary>The source sheet the tables were made from; nothing reads it at run time.</summary>
    [SerializeField] private string _languageData;

    public List<LocalizationLanguage> Values = new();

    public void UpdateData() { }

    public static LocalizationData Create(params LocalizationLanguage[] languages)
    {
        var d = new LocalizationData { Name = "LocalizationData" };
        d.Values.AddRange(languages);
        return d;
    }
}
