/// <summary>The operations a store over a key enumeration offers, with do-nothing fallbacks.</summary>
public interface IStorage<T> where T : struct, Enum
{
    void Set(T key, object value, bool save = false);

    void Destroy(T key) { }

    void Save();

    void UnLoad<TU>(T key) { }

    TU Load<TU>(T key) => default;

    TU LoadDefault<TU>(T key, TU def) => def;

    bool IsExist(T key) => true;

    void Clear() { }
}
