using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Makes a button pop (a punch of its scale) and burst hearts from where it sits when clicked.</summary>
internal sealed class PopOnClick : Component
{
    public ParticleSystem? Burst;
    public Camera? WorldCamera;
    public int Hearts = 12;

    protected override void Start()
    {
        var b = GetComponent<Button>();
        b?.OnClick.AddListener(Pop);
    }

    public void Pop()
    {
        Transform.KillTweens(true);
        Transform.LocalScale = Vector3.One;
        Transform.TweenPunchScale(new Vector3(0.18f, 0.18f, 0f), 0.35f, 8, 0.8f);
        if (Burst == null || WorldCamera == null || Transform is not RectTransform rt) return;
        var screen = rt.LocalPointToScreenPoint(Vector2.Zero);
        var world = WorldCamera.ScreenToWorldPoint(new Vector3(screen, 5f));
        Burst.Transform.Position = new Vector3(world.X, world.Y, 0f);
        Burst.Emit(Hearts);
    }
}
