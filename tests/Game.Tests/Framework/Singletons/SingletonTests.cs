/*
 * Checks how the singleton bases find, make, keep and drop their instance. Three bases that keep
 * their object across scene loads run through the same theories by way of a Kind record, which
 * hides their separate static Instance properties. SingletonMonoSimple, which only finds objects
 * in a scene, has tests of its own. Timing matters throughout: a scene builder only adds
 * components, their creation steps run after it returns, and Host.Step then runs the frames.
 */
#nullable disable
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Framework.Other;

namespace Brindlepom.Game.Tests.Framework;

public class SingletonTests : ManagersTestBase
{
    /// <summary>
    /// Must equal the namespace the test managers are declared in, since the expected log text is
    /// built from it.
    /// </summary>
    private const string TestNamespace = "Brindlepom.Game.Tests.Framework";

    /// <summary>The three keeping bases, driven through one shape.</summary>
    private sealed record Kind(Func<GameObject, Component> Add, Func<Component> Instance, Func<int> Awakened, bool LastFoundWins, string KillLog);

    /// <summary>
    /// Maps a theory's name to its delegates. LastFoundWins tells which of two objects a lookup
    /// picks when neither has been created yet, and a null KillLog means the base removes a
    /// duplicate without logging. Awakened reads through Instance, so it gives the count of the
    /// current winner.
    /// </summary>
    private static Kind KindOf(string name) => name switch
    {
        "Tamsfold" => new Kind(go => go.AddComponent<KeptTamsfold>(), () => KeptTamsfold.Instance,
            () => KeptTamsfold.Instance.Awakened, true, "KILL " + TestNamespace),
        "Quorin" => new Kind(go => go.AddComponent<KeptQuorin>(), () => KeptQuorin.Instance,
            () => KeptQuorin.Instance.Awakened, false, null),
        "Manager" => new Kind(go => go.AddComponent<KeptManager>(), () => KeptManager.Instance,
            () => KeptManager.Instance.Awakened, false, null),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Counts at every log level, so a base expected to be silent cannot pass by logging elsewhere.
    /// </summary>
    private int KillLogs() => Logs.Count(l => l.Text.StartsWith("KILL "));

    [Theory]
    [InlineData("Tamsfold")]
    [InlineData("Quorin")]
    [InlineData("Manager")]
    public void A_second_object_in_a_scene_dies_before_its_first_frame(string kindName)
    {
        var kind = KindOf(kindName);
        Component first = null, second = null;
        LoadScene("two", _ =>
        {
            first = kind.Add(new GameObject("first"));
            second = kind.Add(new GameObject("second"));
        });

        // An engine object converts to false once destroyed although the reference is not null, so
        // these two checks test life and not null.
        Assert.True(first, "the object created first stays");
        Assert.False(second, "the later object destroys itself in its creation step");
        Assert.Same(first, kind.Instance());
        Assert.Equal(1, kind.Awakened());
        if (kind.KillLog != null) Assert.Equal(1, LogCount(LogLevel.Info, kind.KillLog));
        else Assert.Equal(0, KillLogs());

        Host.Step();
        // The destroyed component is still a readable C# object, so its counter can show that
        // Update never ran. The -1 makes an unlisted type fail.
        Assert.Equal(0, second switch
        {
            KeptTamsfold t => t.Updates,
            KeptQuorin q => q.Updates,
            KeptManager m => m.Updates,
            _ => -1,
        });
    }

    [Theory]
    [InlineData("Tamsfold")]
    [InlineData("Quorin")]
    [InlineData("Manager")]
    public void An_object_found_before_its_creation_step_keeps_itself(string kindName)
    {
        var kind = KindOf(kindName);
        Component a = null, b = null, looked = null;
        LoadScene("lookup", _ =>
        {
            a = kind.Add(new GameObject("a"));
            b = kind.Add(new GameObject("b"));
            // The lookup settles the winner before either creation step, and the winner's own step
            // must then accept itself.
            looked = kind.Instance(); // scene objects are created after the builder: neither has run yet
        });

        // With a added before b, Tamsfold's lookup gives b, while Quorin and Manager give a.
        var winner = kind.LastFoundWins ? b : a;
        var loser = kind.LastFoundWins ? a : b;
        Assert.Same(winner, looked);
        Assert.True(winner, "the found object must not take itself for a duplicate");
        Assert.False(loser);
        Assert.Same(winner, kind.Instance());
        // The early lookup and the later creation step together awaken the winner once, not twice.
        Assert.Equal(1, kind.Awakened());
        Assert.True(winner.GameObject.Scene.IsKeptScene);
    }

    [Theory]
    [InlineData("Tamsfold")]
    [InlineData("Quorin")]
    [InlineData("Manager")]
    public void Without_object_or_template_a_bare_object_is_made_and_survives_scene_loads(string kindName)
    {
        var kind = KindOf(kindName);
        LoadScene("empty", _ => { });

        var made = kind.Instance();
        Assert.NotNull(made);
        // An object made without a template is named after its component type.
        Assert.Equal(made.GetType().Name, made.GameObject.Name);
        Assert.Equal(1, kind.Awakened());

        // The object was made on demand and belongs to no builder, so only being kept lets it
        // outlive this load.
        LoadScene("next", _ => { });
        Host.Step();
        Assert.True(made, "a kept singleton survives a single scene load");
        Assert.Same(made, kind.Instance());
        Assert.Equal(1, kind.Awakened());
    }

    [Theory]
    [InlineData("Singleton/TemplatedTamsfoldPrefab")]
    [InlineData("Game/Prefabs/Singleton/TemplatedQuorin")]
    [InlineData("Game/Prefabs/Singleton/Singleton/TemplatedManagerPrefab")]
    public void The_template_is_copied_when_no_object_is_found(string path)
    {
        Component instance;
        // The path also selects the base. Each base looks in its own place, so a registered path
        // must match the one its lookup uses.
        if (path.Contains("Tamsfold"))
        {
            Resources.RegisterTemplate(path, root => root.AddComponent<TemplatedTamsfold>(t => t.Marker = "from template"));
            instance = TemplatedTamsfold.Instance;
            // The text is set only by the template's setup, so reading it back shows that a copy
            // was used and not a bare object.
            Assert.Equal("from template", TemplatedTamsfold.Instance.Marker);
        }
        else if (path.Contains("Quorin"))
        {
            Resources.RegisterTemplate(path, root => root.AddComponent<TemplatedQuorin>(t => t.Marker = "from template"));
            instance = TemplatedQuorin.Instance;
            Assert.Equal("from template", TemplatedQuorin.Instance.Marker);
        }
        else
        {
            Resources.RegisterTemplate(path, root => root.AddComponent<TemplatedManager>(t => t.Marker = "from template"));
            instance = TemplatedManager.Instance;
            Assert.Equal("from template", TemplatedManager.Instance.Marker);
        }
        Assert.True(instance.GameObject.Scene.IsKeptScene);
        // Compares exact types, so one match means the lookup left a single live component and the
        // template is not found as a second.
        Assert.Equal(1, EngineObject.FindObjectsOfType<Component>().Count(c => c.GetType() == instance.GetType()));
    }

    [Theory]
    [InlineData("Tamsfold")]
    [InlineData("Quorin")]
    [InlineData("Manager")]
    public void After_the_quit_hook_Instance_gives_none_and_a_new_run_starts_clean(string kindName)
    {
        var kind = KindOf(kindName);
        // Created before the quit, so the null afterwards comes from the quit state and not from a
        // missing object.
        var made = kind.Instance();
        Host.Quit();

        Assert.True(made, "the object itself still exists");
        Assert.Null(kind.Instance());

        // Statics outlive a host within one process, so starting a new host has to clear the quit
        // state for Instance to work again.
        using var nextRun = new GameHost(new HostOptions { DataDir = DataDir, LogToConsole = false });
        Assert.NotNull(kind.Instance());
    }

    [Fact]
    public void A_derived_type_of_another_namespace_is_left_alone()
    {
        KeptTamsfold kept = null;
        DerivedTamsfold derived = null;
        LoadScene("mixed", _ =>
        {
            kept = new GameObject("kept").AddComponent<KeptTamsfold>();
            // DerivedTamsfold inherits KeptTamsfold's static Instance but lives in another
            // namespace, which is what spares it from being killed as a duplicate.
            derived = new GameObject("derived").AddComponent<DerivedTamsfold>();
        });

        Assert.True(derived, "another namespace is no duplicate");
        // The inherited OnAwaken would have counted, so 0 shows that the base did not set this
        // object up at all.
        Assert.Equal(0, derived.Awakened);
        Assert.Equal(0, KillLogs());
        Assert.Same(kept, KeptTamsfold.Instance);

        LoadScene("next", _ => { });
        Assert.False(derived, "it is not kept across scene loads");
        Assert.True(kept);
    }

    [Fact]
    public void The_kept_object_is_detached_from_its_parent()
    {
        KeptTamsfold tamsfold = null;
        KeptQuorin quorin = null;
        KeptManager manager = null;
        LoadScene("nested", _ =>
        {
            var parent = new GameObject("parent");
            tamsfold = new GameObject("t").AddComponent<KeptTamsfold>();
            quorin = new GameObject("q").AddComponent<KeptQuorin>();
            manager = new GameObject("m").AddComponent<KeptManager>();
            // Parents are set inside the builder, before the creation steps, so the detaching has
            // to happen in those steps. The manager gets no parent and is only checked for being
            // kept.
            tamsfold.Transform.SetParent(parent.Transform);
            quorin.Transform.SetParent(parent.Transform);
        });

        Assert.Null(tamsfold.Transform.Parent);
        Assert.Null(quorin.Transform.Parent);
        Assert.True(manager.GameObject.Scene.IsKeptScene);
        Host.Step();
        // OnStart comes with the first frame, so the count is read after a step.
        Assert.Equal(1, quorin.Started);
    }

    [Fact]
    public void SingletonMonoSimple_only_finds_what_a_scene_carries()
    {
        LoadScene("empty", _ => { });
        // Taken before the lookups, so an equal count afterwards shows that neither Instance nor
        // IsExist made an object.
        var before = Host.Runtime.ObjectCount;
        Assert.Null(SceneOnly.Instance);
        Assert.False(SceneOnly.IsExist);
        Assert.Equal(before, Host.Runtime.ObjectCount);

        SceneOnly first = null, second = null, looked = null;
        LoadScene("carried", _ =>
        {
            first = new GameObject("first").AddComponent<SceneOnly>();
            looked = SceneOnly.Instance; // before the engine created it
            second = new GameObject("second").AddComponent<SceneOnly>();
        });

        Assert.Same(first, looked);
        Assert.Equal(1, first.Awakened);
        Assert.False(second, "a duplicate of the same namespace destroys itself");
        // This base reports a killed duplicate as an error, where Tamsfold reports it as
        // information.
        Assert.Equal(1, LogCount(LogLevel.Error, "KILL " + TestNamespace));
        Host.Step();
        Assert.Equal(1, first.Started);

        LoadScene("after", _ => { });
        // The object went with its scene, and nothing is made in its place.
        Assert.Null(SceneOnly.Instance);
    }

    [Fact]
    public void SingletonMonoSimple_forgets_the_instance_when_any_object_of_its_type_goes()
    {
        SceneOnly first = null;
        LoadScene("carried", _ => first = new GameObject("first").AddComponent<SceneOnly>());
        Assert.Same(first, SceneOnly.Instance);

        var later = new GameObject("later").AddComponent<SceneOnly>(); // a duplicate: dies at once
        Assert.False(later);
        // IsExist goes by the remembered reference alone, while Instance on the next line searches
        // again and finds the first object.
        Assert.False(SceneOnly.IsExist, "the duplicate's destruction forgets the instance");
        Assert.Same(first, SceneOnly.Instance);
        // Finding the object a second time must not awaken it a second time.
        Assert.Equal(1, first.Awakened);

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(SceneOnly.Instance);
    }
}
