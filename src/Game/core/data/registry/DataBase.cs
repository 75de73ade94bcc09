using Brindlepom.Engine;

/// <summary>
/// The single door to the configuration databases: each is loaded on its first request from the
/// resource folder plus its type name, copied, cached and only then initialised, so an Init that
/// asks for its own type gets the copy. Later requests answer the same copy.
/// </summary>
public class DataBase : DataAsset
{
    [SerializeField] private List<string> _datalist = new();
    [SerializeField] private string _path = "Data/";
    private Dictionary<string, Data> _data = new();

    public string Path => _path;

    /// <summary>Empties the cache (in play mode only): every database is loaded afresh on its next request.</summary>
    public void Init()
    {
        if (!Application.IsPlaying) return;
        _datalist = new List<string>();
        _data = new Dictionary<string, Data>();
    }

    public T LoadData<T>() where T : Data
    {
        var key = typeof(T).Name;
        if (!_data.ContainsKey(key))
        {
            var asset = Resources.TryLoad<T>(_path + key);
            if (asset == null)
            {
                Log.Info("Cant find data " + key);
                // Every caller uses the database at once, so a missing one is a packaging fault worth an error line.
                Log.Error(_path + key + ".json: database asset is missing or unreadable");
                return null;
            }
            var copy = (Data)asset.CloneAsset();
            copy.SetOwner(this);
            _data[key] = copy;
            if (Device.IsDevelopmentBuild) ContentCheck.LogProblems(copy);
            try
            {
                copy.Init();
            }
            catch (Exception e)
            {
                Log.Error(e, _path + key + ".json: Init failed");
            }
        }
        return _data.TryGetValue(key, out var cached) ? cached as T : null;
    }

    /// <summary>The cached copy when it is there and of type T; never loads.</summary>
    public T GetData<T>() where T : Data
    {
        return _data.TryGetValue(typeof(T).Name, out var cached) ? cached as T : null;
    }

    public void UnLoadData<T>() where T : Data
    {
        if (DataServices.IsApplicationQuit()) return;
        var key = typeof(T).Name;
        if (_data.TryGetValue(key, out var cached) && cached is T)
        {
            _data[key] = null;
            _data.Remove(key);
        }
        Resources.UnloadUnusedAssets();
    }
}
