/// <summary>
/// The resource path of each clip id under an audio manager's folder, joined once: a sound played in the middle
/// of play looks its clip up again each time, and joining the path then made a string at every lookup.
/// </summary>
internal sealed class ClipPaths
{
    private readonly string _root;
    private readonly Dictionary<string, string> _byId = new(StringComparer.Ordinal);
    private string _folder = "";

    public ClipPaths(string root) => _root = root;

    /// <summary><paramref name="root"/> + <paramref name="folder"/> + <paramref name="id"/>; a change of folder starts the table again.</summary>
    public string For(string folder, string id)
    {
        folder ??= "";
        if (!string.Equals(folder, _folder, StringComparison.Ordinal))
        {
            _byId.Clear();
            _folder = folder;
        }
        if (!_byId.TryGetValue(id, out var path))
        {
            path = _root + folder + id;
            _byId[id] = path;
        }
        return path;
    }
}
