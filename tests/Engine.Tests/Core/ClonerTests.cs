/*
 * Checks that instantiating a template copies the collections and structs in its components, and
 * points references at the template's own children to the matching children of the copy. The
 * template is built by a registered callback and copied twice. One copy is then changed, and the
 * other copy and the template are compared with the starting content.
 */
namespace Brindlepom.Engine.Tests.Core;

public class ClonerTests : EngineTestBase
{
    public sealed class Shelf : Component
    {
        public Dictionary<string, int> Counts = new();
        public HashSet<int> Seen = new();
        public Queue<string> Waiting = new();
        public Dictionary<string, GameObject> Parts = new();
        public HashSet<GameObject> Lit = new();
        public List<Slot> Slots = new();
        public Slot Front;
    }

    /// <summary>
    /// A plain struct copy would carry Item over unchanged, still pointing at the template's part.
    /// The reference has to be remapped inside the struct, both in a field and in a list.
    /// </summary>
    public struct Slot
    {
        public string Label;
        public GameObject? Item;
    }

    [Fact]
    public void Copies_get_their_own_collections_with_the_template_content_and_remapped_parts()
    {
        Resources.RegisterTemplate("test/shelf", root =>
        {
            var part = new GameObject("part");
            // The part is the root's only child, so GetChild(0) finds its counterpart in each
            // copy.
            part.Transform.SetParent(root.Transform, false);
            root.AddComponent<Shelf>(s =>
            {
                s.Counts["apples"] = 2;
                s.Seen.Add(7);
                s.Waiting.Enqueue("first");
                s.Parts["part"] = part;
                s.Lit.Add(part);
                s.Slots.Add(new Slot { Label = "top", Item = part });
                s.Front = new Slot { Label = "front", Item = part };
            });
        });
        var template = Resources.Load<Shelf>("test/shelf")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);

        // Only a is changed. If a collection were shared, "pears", 8 or "second" would show up in
        // b.
        a.Counts["pears"] = 1;
        a.Seen.Add(8);
        a.Waiting.Enqueue("second");
        Assert.Equal(new Dictionary<string, int> { ["apples"] = 2 }, b.Counts);
        Assert.Equal(new[] { 7 }, b.Seen);
        Assert.Equal(new[] { "first" }, b.Waiting);
        Assert.Equal(new Dictionary<string, int> { ["apples"] = 2 }, template.Counts);
        Assert.Same(a.Transform.GetChild(0).GameObject, a.Parts["part"]);
        Assert.Same(b.Transform.GetChild(0).GameObject, b.Parts["part"]);
        Assert.True(a.Lit.Contains(a.Parts["part"]), "a set of parts holds the copy's own part, findable by hash");
        // One entry means the template's part was replaced in the set, not kept beside the copy's.
        Assert.Single(a.Lit);
        Assert.Same(a.Parts["part"], a.Slots[0].Item);
        Assert.Equal("top", a.Slots[0].Label);
        Assert.Same(a.Parts["part"], a.Front.Item);
        Assert.Equal("front", a.Front.Label);
        // Remapping the copies must leave the template's own reference as it was.
        Assert.Same(template.Transform.GetChild(0).GameObject, template.Front.Item);
    }
}
