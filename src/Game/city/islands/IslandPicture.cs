using System.Numerics;
using Brindlepom.Engine;

/// <summary>The island pictures of the map rows and the new-island window: a green isle, or a grey one behind clouds while locked.</summary>
internal static class IslandPicture
{
    public static void Paint(Image image, int number, bool locked)
    {
        if (!image) return;
        var top = locked ? new Color(0.74f, 0.74f, 0.82f) : (number % 2 == 1 ? new Color(0.62f, 0.90f, 0.48f) : new Color(0.70f, 0.92f, 0.55f));
        var bottom = locked ? new Color(0.56f, 0.56f, 0.66f) : new Color(0.98f, 0.84f, 0.56f);
        image.Sprite = Sprite.Gradiented(SpriteShape.Ellipse, Vector2.One, top, bottom, GradientKind.Vertical);
    }
}
