using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Framework.Audio;

/// <summary>What both audio managers promise of a clip lookup, checked the same way for each.</summary>
internal static class ClipLookupChecks
{
    /// <summary>A clip looked up again makes nothing, and a change of folder, by the call or by the field a scene
    /// may set itself, looks in the new folder.</summary>
    public static void LookedUpAgainMakesNothingAndFollowsTheFolder(Func<string, AudioClip> getClip, Action<string> setFolder, Action<string> setFolderField)
    {
        var root = AudioClip.Create("Chime", 100, 1, 22050);
        var sub = AudioClip.Create("Chime", 200, 1, 22050);
        Resources.Register("Game/Audio/Chime", root);
        Resources.Register("Game/Audio/MM/Chime", sub);
        Assert.Same(root, getClip("Chime"));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) getClip("Chime");
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made == 0, "ten lookups made " + made + " bytes");
        setFolder("MM");
        Assert.Same(sub, getClip("Chime"));
        setFolderField("");
        Assert.Same(root, getClip("Chime"));
    }
}
