/*
 * Checks the draw order of sprites that share one sorting order while they are disabled, enabled
 * again, destroyed and added between frames. Each round changes some renderers, runs Host.Step and
 * compares the owner names read from the draw list.
 */
using System.Numerics;

namespace Brindlepom.Engine.Tests.Rendering;

public class RendererListTests : EngineTestBase
{
    private static SpriteRenderer Square(string name) =>
        new GameObject(name).AddComponent<SpriteRenderer>(r => r.Sprite = Sprite.Make(SpriteShape.Rect, Vector2.One, Color.White));

    private string[] DrawOrder() => Host.DrawList.ToArray().Select(c => c.Owner!).ToArray();

    [Fact]
    public void Renderers_of_one_order_draw_in_the_order_they_were_enabled_through_disables_destroys_and_reenables()
    {
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var squares = new[] { "a", "b", "c", "d", "e" }.Select(Square).ToArray();
        Host.Step();
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, DrawOrder());

        // Gaps left in one frame, one of them refilled by a renderer enabled again in the same frame.
        squares[1].GameObject.SetActive(false);
        squares[3].Enabled = false;
        EngineObject.DestroyImmediate(squares[0].GameObject);
        squares[1].GameObject.SetActive(true);
        var f = Square("f");
        Host.Step();
        // Although b went off and on within one frame, it lost its early place and now follows e.
        // The new f comes after it, d is off and a is gone.
        Assert.Equal(new[] { "c", "e", "b", "f" }, DrawOrder());
        Assert.Equal(4, Host.Runtime.GetSystem<RenderSystem>().RendererCount);

        squares[3].Enabled = true;
        EngineObject.Destroy(f.GameObject);
        Host.Step();
        Host.Step();
        // Enabled after b, d goes last even though it was created before e.
        Assert.Equal(new[] { "c", "e", "b", "d" }, DrawOrder());
    }
}
