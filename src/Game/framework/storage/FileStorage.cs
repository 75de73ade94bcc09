/// <summary>The game's keyed file store, base of the player's save.</summary>
public class FileStorage<T> : Quorin.KeyedFileStore<T> where T : struct, Enum
{
    protected override string WriteJson(object value) => Prandle.Utils.ToJson(value);

    protected override TU ReadJson<TU>(string text) => Prandle.Utils.FromJson<TU>(text);
}
