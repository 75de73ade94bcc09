using Newtonsoft.Json;

namespace Quorin
{
    /// <summary>The JSON form of saved values, shared by both utility classes so that their files are identical.</summary>
    internal static class SaveJson
    {
        /// <summary>Fresh settings: type names only where a value's type differs from what holds it, and only the game's types on the way in.</summary>
        public static JsonSerializerSettings CreateSettings(Formatting formatting) => new()
        {
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            SerializationBinder = SaveTypeBinder.Instance,
            ContractResolver = DeclarationOrderResolver.Instance,
            Formatting = formatting,
        };

        // No declared type is passed, so the top-level value never carries a type name.
        public static string ToJson<T>(T value, Formatting formatting) =>
            JsonConvert.SerializeObject(value, CreateSettings(formatting));

        public static T FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, CreateSettings(Formatting.None));

        public static T Copy<T>(T value) => FromJson<T>(ToJson(value, Formatting.None));
    }
}
