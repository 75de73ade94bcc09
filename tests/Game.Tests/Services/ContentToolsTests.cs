#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Core;

namespace Brindlepom.Game.Tests.Services;

/// <summary>The kid converter over a fixture of kid kinds and models, and the showcase camera.</summary>
public class ContentToolsTests : RootTestBase
{
    private readonly Children _children;

    public ContentToolsTests()
    {
        GameMaster.Instance.Touch();
        _children = DataAsset.Create<Children>("Children");
        foreach (var name in new[] { "Both", "Neither", "Only3D" })
        {
            var kid = DataAsset.Create<Scriptable.Child>(name);
            kid.Name = name;
            _children.ChildrenList.Add(kid);
        }
        Model("Both");
        Resources.RegisterTemplate(Scriptable.Child.Folder2D + "BabyBothUi", root => root.AddComponent<RectTransform>());
        Model("Only3D");
    }

    // A model of three sprites: a body drawn first, a flipped arm on top, and a face between them on a nested node.
    private static void Model(string name) =>
        Resources.RegisterTemplate(Scriptable.Child.Folder3D + "Baby" + name, root =>
        {
            root.Transform.Position = new Vector3(5f, 5f, 0f);
            Part(root.Transform, "Body", new Vector3(0f, -0.5f, 0f), 0, false);
            Part(root.Transform, "Arm", new Vector3(0.4f, 0.1f, 0f), 2, true);
            var head = new GameObject("Head");
            head.Transform.SetParent(root.Transform, false);
            head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            Part(head.Transform, "Face", new Vector3(0f, 0.2f, 0f), 1, false);
        });

    private static void Part(Transform parent, string name, Vector3 local, int order, bool flip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Make(SpriteShape.Circle, new Vector2(0.5f, 0.5f), Color.White);
        r.SortingOrder = order;
        r.FlipX = flip;
    }

    private (BabyToUi Tool, Transform Target) Tool()
    {
        var target = new GameObject("Target", rect: true).Transform;
        new GameObject("Stale", rect: true).Transform.SetParent(target, false);
        var tool = new GameObject("Converter").AddComponent<BabyToUi>(b =>
        {
            b.Children = _children;
            b.Target = target;
        });
        return (tool, target);
    }

    [Fact]
    public void Over_the_shipped_kids_the_tool_finds_every_kind_drawn_in_both_models()
    {
        var output = new StringWriter();
        Assert.Equal(0, ContentTools.Run("baby-to-ui", output));
        Assert.DoesNotContain("Dont have", output.ToString());
        Assert.Contains("Built 0 UI model(s)", output.ToString());
        var kinds = DataServices.Registry.LoadData<Children>().ChildrenList;
        Assert.True(kinds.Count >= 28, "the shipped kinds are read");
        Assert.All(kinds, k => Assert.True(k.GetChild2D() && k.GetChild3D().Name == "Baby" + k.Name || k.Id == "Eur", k.Id + " has pictures of its own"));
    }

    [Fact]
    public void Only_kids_with_a_game_model_and_no_ui_model_are_built_one_image_per_sprite_in_drawing_order()
    {
        var (tool, target) = Tool();
        tool.Convert();

        Assert.True(Logged(LogLevel.Info, "Dont have Only3D"));
        Assert.True(Logged(LogLevel.Error, "Dont have any : Neither"));
        Assert.DoesNotContain(Logs, l => l.Text.Contains("Both"));
        var ui = Assert.Single(Enumerable.Range(0, target.ChildCount).Select(target.GetChild));
        Assert.Equal("BabyOnly3DUi", ui.Name);
        Assert.Equal(new Vector2(280f, 280f), ((RectTransform)ui).SizeDelta);
        var root = ui.GetChild(0);
        Assert.Equal("Root", root.Name);
        Assert.Equal(new[] { "Body", "Face", "Arm" }, Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name));
        Assert.Equal(new Vector3(0f, 120f, 0f), Round(root.GetChild(1).LocalPosition));
        Assert.Equal(new Vector3(40f, 10f, 0f), Round(root.GetChild(2).LocalPosition));
        Assert.Equal(180f, MathF.Abs(Round(root.GetChild(2).LocalEulerAngles).Y), 1);
        Assert.Equal(50f, root.GetChild(0).GetComponent<Image>().RectTransform.SizeDelta.X, 1);
    }

    [Fact]
    public void A_second_run_builds_the_first_runs_models_again_beside_the_new_ones()
    {
        var (tool, target) = Tool();
        tool.Convert();
        tool.Convert();
        Assert.Equal(2, tool.UiList.Count);
        Assert.Equal(new[] { "BabyOnly3DUi", "BabyOnly3DUi" }, Enumerable.Range(0, target.ChildCount).Select(i => target.GetChild(i).Name));
    }

    [Fact]
    public void The_showcase_camera_moves_down_its_own_axis_by_a_fixed_step_per_frame()
    {
        var camera = new GameObject("Camera").Transform;
        camera.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        new GameObject("Showcase").AddComponent<AllChildrenAndParents>(a =>
        {
            a.cameraTransform = camera;
            a.cameraSpeed = 0.5f;
        });
        Host.RunFrames(4);
        Assert.Equal(new Vector3(2f, 0f, 0f), Round(camera.Position));
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    [Fact]
    public void The_tool_command_lists_its_tools_and_refuses_unknown_names()
    {
        var output = new StringWriter();
        Assert.Equal(0, ContentTools.Run("list", output));
        Assert.Contains("baby-to-ui", output.ToString());
        Assert.Equal(2, ContentTools.Run("nope", new StringWriter()));
    }
}
