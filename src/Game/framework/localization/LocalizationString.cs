using Newtonsoft.Json;

/// <summary>One entry of a language table: a key, kept lower-cased, and its text ("\n" written as backslash-n stands for a line break).</summary>
public sealed class LocalizationString
{
    private string _key = "";

    public LocalizationString() { }

    public LocalizationString(string key, string text)
    {
        Key = key;
        Text = text;
    }

    [JsonProperty("Key")]
    public string Key
    {
        get => _key;
        set => _key = (value ?? "").ToLowerInvariant();
    }

    public string Text;
}
