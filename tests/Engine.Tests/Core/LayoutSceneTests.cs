/*
 * Runs one level layout from JSON text to a loaded scene: the test writes the file under a
 * temporary assets folder, registers the template and the setup it names, installs the builder and
 * loads the level by its file name. Registration has to come before the load. The assets root is
 * static state shared with other tests, so it is put back in a finally block.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Core;

public class LayoutSceneTests : EngineTestBase
{
    public sealed class Crate : Component
    {
        public float Mass = 1f;
        public float MassAtAwake;
        /// <summary>
        /// Keeps the value seen at wake-up: 1 would mean the layout's 3.5 arrived too late.
        /// </summary>
        protected internal override void Awake() => MassAtAwake = Mass;
    }

    [Fact]
    public void A_level_layout_loads_as_a_scene_with_its_setup_templates_poses_and_fields()
    {
        var root = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        Directory.CreateDirectory(Path.Combine(root, "Resources"));
        // The second entry names a template nobody registered; it must be reported as an error
        // while A and B still load.
        File.WriteAllText(Path.Combine(root, "levels", "Lvl9.json"), """
        { "setup": "Basic", "objects": [
          { "template": "test/crate", "name": "A", "position": [1, 2], "rotation": 90, "fields": { "Crate.Mass": 3.5 } },
          { "template": "test/missing", "name": "Ghost" },
          { "template": "test/crate", "name": "B", "active": false, "children": [ { "name": "Label", "position": [0, 1] } ] }
        ] }
        """);
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            Resources.RegisterTemplate("test/crate", r => r.AddComponent<Crate>());
            LayoutSceneBuilder.Install();
            LayoutSceneBuilder.RegisterSetup("Basic", (_, _) => new GameObject("Main Camera").AddComponent<Camera>().Tag = "MainCamera");
            Assert.True(Host.LoadScene("Lvl9"));
            // Inactive objects are asked for as well, since B is switched off by the layout.
            var crates = EngineObject.FindObjectsOfType<Crate>(true);
            Assert.Equal(new[] { "A", "B" }, crates.Select(c => c.Name));
            Assert.Equal(3.5f, crates[0].MassAtAwake); // fields are in place before Awake
            Assert.Equal(new Vector3(1, 2, 0), crates[0].Transform.Position);
            Assert.Equal(90f, crates[0].Transform.EulerAngles.Z, 3);
            Assert.False(crates[1].GameObject.ActiveSelf);
            Assert.Equal("Label", crates[1].Transform.GetChild(0).Name);
            Assert.NotNull(Camera.Main);
            Assert.Contains(Errors, e => e.Contains("test/missing"));
            Assert.False(Host.LoadScene("NoSuchLevel"));
        }
        finally { Resources.AssetsRoot = old; }
    }
}
