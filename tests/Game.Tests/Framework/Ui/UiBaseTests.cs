/*
 * Checks how a UiBase tree creates, shows and activates its children. Panel writes each hook it
 * receives into its own Calls list, so a test reads behaviour from the order of the entries. Child
 * and Parent build the tree from the leaves up, handing Setup its root object and children inside
 * the AddComponent callback. Visibility is read from the root object that Setup was given.
 */
using Brindlepom.Engine;
using Quorin;

namespace Brindlepom.Game.Tests.Framework.Ui;

public class Panel : UiBase<UiConfig>
{
    public readonly List<string> Calls = new();
    public GameObject RootObject => _root;
    public override void OnInit() => Calls.Add("init");
    public override void OnAwake() => Calls.Add("awake");
    public override void OnShow() => Calls.Add("show");
    public override void OnHide() => Calls.Add("hide");
    /// <summary>
    /// The base call has to stay: it carries the activation down to the children, which the tests
    /// see as "activate" in the leaf's list.
    /// </summary>
    public override void Activate() { Calls.Add("activate"); base.Activate(); }
}

public sealed class ShopPanel : Panel { }

public sealed class BigShopPanel : Panel { }

public sealed class UiBaseTests : ManagersTestBase
{
    /// <summary>
    /// The root is a different object from the one carrying the panel, so hiding a panel's root
    /// leaves the panel's own object alone.
    /// </summary>
    private static T Child<T>(string name) where T : Panel, new()
    {
        var root = new GameObject(name + " root");
        var panel = new GameObject(name).AddComponent<T>(p => p.Setup(root));
        return panel;
    }

    private static Panel Parent(params Panel[] children) =>
        new GameObject("Parent").AddComponent<Panel>(p => p.Setup(new GameObject("Parent root"), children));

    [Fact]
    public void Creation_inits_each_child_then_awakens_and_reports_empty_entries()
    {
        var a = Child<Panel>("a");
        var parent = Parent(a, null!);
        Assert.Same(parent, a.Parent);
        // The child awakens when it is created, and "init" is added only once a parent takes it
        // in. The parent has no parent of its own, so it records just "awake".
        Assert.Equal(new[] { "awake", "init" }, a.Calls);
        Assert.Equal(new[] { "awake" }, parent.Calls);
        Assert.Equal(1, LogCount(LogLevel.Error, "Dont exist ui " + typeof(Panel).FullName));
    }

    /// <summary>
    /// With three children, index 1 shows b and hides a and c, while -1 matches none and hides all
    /// three. Index 3 equals the length and touches nothing: the roots stay active and the last
    /// hook is still "init".
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(-1, new[] { false, false, false })]
    [InlineData(3, new[] { true, true, true })]
    public void Click_open_shows_exactly_the_child_at_the_index(int index, bool[] shown)
    {
        var children = new[] { Child<Panel>("a"), Child<Panel>("b"), Child<Panel>("c") };
        Parent(children).OnClickOpen(index);
        for (var i = 0; i < children.Length; i++)
        {
            Assert.Equal(shown[i], FindRoot(children[i]).ActiveSelf);
            Assert.Equal(index >= children.Length ? "init" : (shown[i] ? "show" : "hide"), children[i].Calls[^1]);
        }
    }

    [Fact]
    public void Show_ui_shows_every_child_of_the_type_subclasses_included()
    {
        var plain = Child<Panel>("plain");
        var shop = Child<ShopPanel>("shop");
        var big = Child<BigShopPanel>("big");
        var parent = Parent(plain, shop, big);
        parent.ShowUi<ShopPanel>();
        // BigShopPanel derives from Panel and not from ShopPanel, so asking for ShopPanel hides
        // it. Asking for Panel below matches all three.
        Assert.Equal((false, true, false), (FindRoot(plain).ActiveSelf, FindRoot(shop).ActiveSelf, FindRoot(big).ActiveSelf));
        parent.ShowUi<Panel>();
        Assert.True(FindRoot(plain).ActiveSelf && FindRoot(shop).ActiveSelf && FindRoot(big).ActiveSelf);
        Assert.Same(shop, parent.GetUi<ShopPanel>());
        Assert.Null(Parent().GetUi<ShopPanel>());
    }

    [Fact]
    public void Activate_reaches_every_level_and_stops_at_the_leaves()
    {
        var leaf = Child<Panel>("leaf");
        var middle = new GameObject("Middle").AddComponent<Panel>(p => p.Setup(null!, leaf));
        var top = Parent(middle);
        top.Activate();
        Assert.Equal("activate", leaf.Calls[^1]);
        Assert.Equal("activate", middle.Calls[^1]);
        // A leaf set up without children is a normal end of the tree, not an empty entry, so it
        // must log no error.
        Assert.Equal(0, LogCount(LogLevel.Error, "Dont exist ui " + typeof(Panel).FullName));
    }

    private static GameObject FindRoot(Panel p) => p.RootObject;
}
