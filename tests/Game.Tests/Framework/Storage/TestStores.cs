using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Storage;

public enum SaveKey { None, Gold, Name, Items, Drawing, Flag }

/// <summary>A store laid out like the player's save, with the editor flag settable.</summary>
public sealed class SavesStore : FileStorage<SaveKey>
{
    public bool Editor;
    protected override string _path => Brindlepom.Engine.Storage.DataPath + "/Saves/";
    protected override bool InEditor => Editor;
    public string FileOf(SaveKey key) => Path.Combine(Brindlepom.Engine.Storage.DataPath, "Saves", key + Prefix);
}

/// <summary>The framework's twin over a folder of its own.</summary>
public sealed class TowerStore : Quorin.FileStorage<SaveKey>
{
    protected override string _path => Brindlepom.Engine.Storage.DataPath + "/Saves/Dovrek/";
}

/// <summary>A store left on the base folder, the data folder itself.</summary>
public sealed class BaseStore : FileStorage<SaveKey>
{
}

public enum GappedKey { A = 0, B = 2 }

public sealed class GappedStore : FileStorage<GappedKey>
{
}

public enum ByteKey : byte { A, B, C }

/// <summary>A store over keys of another width than int.</summary>
public sealed class ByteStore : FileStorage<ByteKey>
{
    protected override string _path => Brindlepom.Engine.Storage.DataPath + "/Bytes/";
}
