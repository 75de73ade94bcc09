namespace Quorin
{
    /// <summary>The framework's keyed file store; writes the same files as the game's.</summary>
    public class FileStorage<T> : KeyedFileStore<T> where T : struct, Enum
    {
        protected override string WriteJson(object value) => Utils.ToJson(value);

        protected override TU ReadJson<TU>(string text) => Utils.FromJson<TU>(text);
    }
}
