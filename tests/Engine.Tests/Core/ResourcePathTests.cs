/*
 * Tests how resource paths are resolved: which ones are refused, and which template a path or a
 * reference in a data file leads to. Each test builds a small assets folder on disk and points the
 * static assets root at it, restoring the old root in a finally block because other tests share
 * it.
 */
namespace Brindlepom.Engine.Tests.Core;

public class ResourcePathTests : EngineTestBase
{
    public sealed class Note : DataAsset { public string Title = ""; }

    /// <summary>
    /// The climbs are dressed up with spaces, a tab, a leading slash or a real folder.
    /// "Notes/../../secret" goes one folder down and two up, which ends in the assets folder, just
    /// outside Resources.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData(" ../secret")]
    [InlineData("\t../secret")]
    [InlineData("/../secret")]
    [InlineData(" /../secret")]
    [InlineData("Notes/../../secret")]
    [InlineData("Notes/ ../../secret")]
    public void Paths_that_climb_out_of_the_resources_folder_are_refused(string path)
    {
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Notes"));
        // The target really exists where the paths lead, so a null result means a refusal and not
        // a missing file.
        File.WriteAllText(Path.Combine(root, "secret.json"), "{\"Title\":\"secret\"}");
        File.WriteAllText(Path.Combine(root, "Resources", "Notes", "Open.json"), "{\"Title\":\"open\"}");
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            // Spaces around a proper path are accepted, so the padded cases above cannot pass
            // merely because padding fails.
            Assert.Equal("open", Resources.Load<Note>(" Notes/Open ")?.Title);
            Assert.Null(Resources.Load<Note>(path));
            Assert.Null(Resources.Load<string>(path + ".json"));
            Assert.Contains(Errors, e => e.Contains("Resource path refused"));
        }
        finally { Resources.AssetsRoot = old; }
    }

    /// <summary>
    /// A named method rather than a lambda: two delegates made from it are equal, which lets the
    /// test register the same builder twice.
    /// </summary>
    private static void BuildBowl(GameObject root) => root.Tag = "bowl";

    public sealed class Shelf : DataAsset { public GameObject? Item; }

    [Fact]
    public void A_template_registered_late_or_again_is_the_one_later_loads_and_references_find()
    {
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Resources", "Shelves"));
        File.WriteAllText(Path.Combine(root, "Resources", "Shelves", "Early.json"), "{\"Item\":\"Cup\"}");
        File.WriteAllText(Path.Combine(root, "Resources", "Shelves", "Late.json"), "{\"Item\":\"Bowl\"}");
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            Resources.RegisterTemplate("Kitchen/Cup", r => r.Tag = "first");
            Assert.Equal("first", Resources.Load<Shelf>("Shelves/Early")!.Item!.Tag);
            // Registered after a shelf has already been loaded and its reference looked up, so a
            // name lookup kept from then must not hide the newcomer.
            Resources.RegisterTemplate("Kitchen/Bowl", r => r.Tag = "bowl");
            Assert.Equal("bowl", Resources.Load<Shelf>("Shelves/Late")?.Item?.Tag);
            var bowl = Resources.Load<GameObject>("Kitchen/Bowl");
            // Another builder under the same path replaces the loaded template, hence a new
            // object. Registering an equal builder again changes nothing and the loaded template
            // stays.
            Resources.RegisterTemplate("Kitchen/Bowl", BuildBowl);
            Assert.NotSame(bowl, Resources.Load<GameObject>("Kitchen/Bowl"));
            bowl = Resources.Load<GameObject>("Kitchen/Bowl");
            Resources.RegisterTemplate("Kitchen/Bowl", BuildBowl);
            Assert.Same(bowl, Resources.Load<GameObject>("Kitchen/Bowl"));
            Resources.RegisterTemplate("Kitchen/Cup", r => r.Tag = "second");
            Assert.Equal("second", Resources.Load<GameObject>("Kitchen/Cup")!.Tag);
        }
        finally { Resources.AssetsRoot = old; }
    }
}
