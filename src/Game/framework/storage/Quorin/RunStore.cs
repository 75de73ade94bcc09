namespace Quorin
{
    /// <summary>Values kept for the current run only, keyed by enumeration value; nothing is written anywhere.</summary>
    /// <remarks>Keys of different enumerations never meet, even with equal numbers: a boxed enum equals only its own type.</remarks>
    public abstract class RunStore
    {
        private readonly Dictionary<Enum, object> _storage = new();

        /// <summary>Stores the value, replacing any under the key; records and lists are kept as the caller's object.</summary>
        public void Set(Enum key, object value) => _storage[key] = value;

        /// <summary>The stored value, or the type's empty value when the key is absent (nothing is added).</summary>
        /// <exception cref="InvalidCastException">The stored value is not a <typeparamref name="T"/>.</exception>
        public T Load<T>(Enum key) => _storage.TryGetValue(key, out var value) ? Cast<T>(value) : default;

        /// <summary>The stored value; when the key is absent the default is stored first.</summary>
        /// <exception cref="InvalidCastException">The stored value is not a <typeparamref name="T"/>.</exception>
        public T LoadDefault<T>(Enum key, T def)
        {
            if (_storage.TryGetValue(key, out var value)) return Cast<T>(value);
            _storage[key] = def;
            return def;
        }

        public void Destroy(Enum key) => _storage.Remove(key);

        public bool IsExist(Enum key) => _storage.ContainsKey(key);

        public void Clear() => _storage.Clear();

        private static T Cast<T>(object value) => value == null ? default : (T)value;
    }
}
