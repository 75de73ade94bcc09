/*
 * Draws a flat picture of a toy into a given frame, replacing whatever the frame held. Draw takes
 * its shapes from the toy's type and its two colours from Colours, which looks them up by id. All
 * sizes and places are fractions of the frame's width, so one drawing serves any size of icon.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A toy's picture for the shop and the repair notice, drawn from shapes in the toy's own colours.</summary>
internal static class ToyIcon
{
    public static void Draw(RectTransform frame, Scriptable.Toy toy)
    {
        // ToList takes a copy first, so that destroying children does not disturb the loop over
        // them.
        foreach (var child in frame.Cast<Transform>().ToList()) EngineObject.Destroy(child.GameObject);
        // Height is not read, so the frame is expected to be square; at a width of 100 the ball is
        // 70 across.
        var s = frame.SizeDelta.X;
        // A missing toy still gets a picture: a null id falls to the red and white default, and
        // the type below falls to 0, the ball.
        var (main, second) = Colours(toy?.Id);
        var ink = new Color(0.30f, 0.22f, 0.34f);
        HomeArt.Shape(frame, "Glow", Vector2.Zero, new Vector2(s, s), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.92f, 0.95f, 0.9f));
        switch (toy?.Type ?? 0)
        {
            case 0:
                HomeArt.Shape(frame, "Ball", Vector2.Zero, new Vector2(s * 0.7f, s * 0.7f), SpriteShape.Circle, main, CityArt.Shade(main, 0.8f));
                WindowArt.Plain(CityUiArt.Rect(frame, "Band", Vector2.Zero, new Vector2(s * 0.7f, s * 0.12f)), second, s * 0.06f);
                WindowArt.Plain(CityUiArt.Rect(frame, "Band 2", Vector2.Zero, new Vector2(s * 0.12f, s * 0.7f)), second, s * 0.06f);
                HomeArt.Shape(frame, "Shine", new Vector2(-s * 0.14f, s * 0.16f), new Vector2(s * 0.14f, s * 0.14f), SpriteShape.Circle, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0.6f));
                break;
            case 1:
                HomeArt.Fill(CityUiArt.Rect(frame, "Body", new Vector2(0f, s * 0.02f), new Vector2(s * 0.62f, s * 0.2f)), main, CityArt.Shade(main, 0.8f), SpriteShape.Rect, s * 0.08f);
                HomeArt.Fill(CityUiArt.Rect(frame, "Grip", new Vector2(-s * 0.16f, -s * 0.16f), new Vector2(s * 0.14f, s * 0.26f)), CityArt.Shade(main, 0.85f), CityArt.Shade(main, 0.7f), SpriteShape.Rect, s * 0.05f);
                HomeArt.Shape(frame, "Tank", new Vector2(-s * 0.02f, s * 0.18f), new Vector2(s * 0.26f, s * 0.26f), SpriteShape.Circle, second, CityArt.Shade(second, 0.8f));
                // The water gun's body ends at 0.31 of the width, so the drops start just past it
                // at 0.36 and climb away to 0.48 across and 0.12 up.
                for (var i = 0; i < 3; i++)
                    HomeArt.Shape(frame, "Drop", new Vector2(s * (0.36f + i * 0.06f), s * (0.02f + i * 0.05f)), new Vector2(s * 0.07f, s * 0.07f), SpriteShape.Circle,
                        new Color(0.55f, 0.82f, 1f), new Color(0.35f, 0.6f, 1f));
                break;
            // Every type other than 0 and 1 lands here, so the scooter and the pedal car share one
            // drawing and differ by colour alone.
            default:
                HomeArt.Fill(CityUiArt.Rect(frame, "Body", new Vector2(0f, s * 0.02f), new Vector2(s * 0.66f, s * 0.24f)), main, CityArt.Shade(main, 0.8f), SpriteShape.Rect, s * 0.1f);
                HomeArt.Fill(CityUiArt.Rect(frame, "Seat", new Vector2(-s * 0.12f, s * 0.16f), new Vector2(s * 0.2f, s * 0.12f)), second, CityArt.Shade(second, 0.8f), SpriteShape.Rect, s * 0.05f);
                HomeArt.Shape(frame, "Wheel L", new Vector2(-s * 0.2f, -s * 0.14f), new Vector2(s * 0.22f, s * 0.22f), SpriteShape.Circle, ink, CityArt.Shade(ink, 0.7f));
                HomeArt.Shape(frame, "Wheel R", new Vector2(s * 0.2f, -s * 0.14f), new Vector2(s * 0.22f, s * 0.22f), SpriteShape.Circle, ink, CityArt.Shade(ink, 0.7f));
                // The hubs share the wheels' centres and must be drawn after them to be seen.
                HomeArt.Shape(frame, "Hub L", new Vector2(-s * 0.2f, -s * 0.14f), new Vector2(s * 0.08f, s * 0.08f), SpriteShape.Circle, Color.White, Color.White);
                HomeArt.Shape(frame, "Hub R", new Vector2(s * 0.2f, -s * 0.14f), new Vector2(s * 0.08f, s * 0.08f), SpriteShape.Circle, Color.White, Color.White);
                break;
        }
        // The picture must not catch presses meant for the control it sits on; passing true covers
        // inactive images too.
        foreach (var img in frame.GetComponentsInChildren<Image>(true)) img.RaycastTarget = false;
    }

    /// <summary>
    /// These repeat the colours used in ToyModels, so a change to a toy's look has to be made in
    /// both places. Ids must match exactly, and one without its own entry, such as "ToyBall", gets
    /// the default pair.
    /// </summary>
    public static (Color Main, Color Second) Colours(string id) => id switch
    {
        "ToyBeachBall" => (new Color(0.36f, 0.66f, 1f), new Color(1f, 0.86f, 0.30f)),
        "ToyWaterGun" => (new Color(0.40f, 0.86f, 0.55f), new Color(1f, 0.62f, 0.25f)),
        "ToyBubbleBlaster" => (new Color(0.80f, 0.52f, 1f), new Color(0.45f, 0.90f, 1f)),
        "ToyScooter" => (new Color(1f, 0.55f, 0.70f), new Color(0.86f, 0.88f, 0.94f)),
        "ToyPedalCar" => (new Color(1f, 0.78f, 0.25f), new Color(0.45f, 0.35f, 0.75f)),
        _ => (new Color(1f, 0.42f, 0.42f), Color.White),
    };
}
