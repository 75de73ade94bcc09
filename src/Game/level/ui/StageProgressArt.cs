/*
 * Builds the stage strip under the given place and returns the StageProgressUi that runs it. Build
 * draws the track, makes an empty container, one inactive point holding every look, the confetti
 * and one icon sprite per stage sky, then passes them all to Bind. Nothing here knows the player's
 * progress; the looks are stacked on one centre for the component to choose from.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Draws the home screen's stage strip into the place Home gives it: a soft track, the point template
/// (base socket, done badge with its check, current ring with a heart, closed bead with a lock, next-stage
/// icon) and the confetti that greets a newly opened group.
/// </summary>
internal static class StageProgressArt
{
    /// <summary>
    /// The distance between points, also passed to StageProgressUi so that the track and the points
    /// keep the same step.
    /// </summary>
    public const float Spacing = 78f;
    private static readonly Color Socket = new(1f, 0.97f, 0.93f);
    private static readonly Color SocketShade = new(0.93f, 0.82f, 0.9f);
    private static readonly Color Shadow = new(0.42f, 0.12f, 0.32f, 0.35f);

    public static StageProgressUi Build(RectTransform place)
    {
        // Three steps long, 234 units, which is the distance between the centres of the first and
        // last of four points.
        var track = WindowArt.Rect(place, "Track", Vector2.Zero, new Vector2(Spacing * 3f, 14f));
        WindowArt.Plain(WindowArt.Stretched(track, "Edge"), Shadow, 7f);
        var band = WindowArt.Stretched(track, "Band");
        // Inset by 2 on each side, the band is 10 high inside the 14 high edge, and so its corner
        // radius is 5 where the edge has 7.
        band.OffsetMin = new Vector2(2f, 2f);
        band.OffsetMax = new Vector2(-2f, -2f);
        HomeArt.Fill(band, Socket, SocketShade, SpriteShape.Rect, 5f);

        // Only an origin for the points. The pattern itself is made beside it, under the place, so
        // the container starts empty.
        var container = WindowArt.Rect(place, "Points", Vector2.Zero, new Vector2(10f, 10f));
        var point = Point(place);
        var confetti = WindowArt.Rect(place, "Confetti", Vector2.Zero, new Vector2(10f, 10f)).GameObject.AddComponent<UiConfetti>(c => c.Spread = 150f);

        // The next stage's icon is its sky, the same one its stage card is drawn on.
        var skies = LevelHudArt.StageSkies;
        // One icon per sky in the same order, so a sky added to StageSkies gets its icon here
        // without further change.
        var icons = new Sprite[skies.Length];
        for (var i = 0; i < icons.Length; i++)
            icons[i] = Sprite.Gradiented(SpriteShape.Circle, Vector2.One, skies[i].Top, skies[i].Bottom, GradientKind.Vertical, "StageIcon" + (i + 1));
        return place.GameObject.AddComponent<StageProgressUi>(s => s.Bind(icons, point, container, confetti, track, Spacing));
    }

    /// <summary>
    /// Draws the base and the four looks, done, current, closed and icon, each under its own child
    /// so that a whole look can be switched with one object.
    /// </summary>
    private static GameObject Point(RectTransform place)
    {
        var point = WindowArt.Rect(place, "Point", Vector2.Zero, new Vector2(64f, 64f));

        var socket = WindowArt.Rect(point, "Base", Vector2.Zero, new Vector2(56f, 56f));
        HomeArt.Shape(socket, "Shadow", new Vector2(0f, -4f), new Vector2(56f, 56f), SpriteShape.Circle, Shadow, Shadow);
        HomeArt.Shape(socket, "Rim", Vector2.Zero, new Vector2(56f, 56f), SpriteShape.Circle, Socket, SocketShade);

        var done = WindowArt.Rect(point, "Done", Vector2.Zero, new Vector2(46f, 46f));
        HomeArt.Fill(done, new Color(1f, 0.56f, 0.68f), WindowArt.RoseDeep, SpriteShape.Circle);
        HomeArt.Shape(done, "Shine", new Vector2(-8f, 12f), new Vector2(16f, 9f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.55f), new Color(1f, 1f, 1f, 0.2f));
        var check = WindowArt.Rect(done, "Check", new Vector2(0f, -1f), new Vector2(30f, 30f));
        // The check is two rounded bars, 15 and 26 long, leaning opposite ways so that their lower
        // ends meet.
        var shortBar = WindowArt.Plain(WindowArt.Rect(check, "Short", new Vector2(-6f, -3f), new Vector2(7f, 15f)), Color.White, 3.5f);
        HomeArt.Turn(shortBar, 40f);
        var longBar = WindowArt.Plain(WindowArt.Rect(check, "Long", new Vector2(4f, 1f), new Vector2(7f, 26f)), Color.White, 3.5f);
        HomeArt.Turn(longBar, -38f);

        var current = WindowArt.Rect(point, "Current", Vector2.Zero, new Vector2(50f, 50f));
        // Wider than the point itself, 84 against 64, so the light spills past the socket and
        // fades to nothing at its rim.
        HomeArt.Radial(current, "Glow", Vector2.Zero, new Vector2(84f, 84f), SpriteShape.Circle, new Color(1f, 0.9f, 0.5f, 0.75f), new Color(1f, 0.9f, 0.5f, 0f));
        HomeArt.Shape(current, "Ring", Vector2.Zero, new Vector2(50f, 50f), SpriteShape.Circle, new Color(1f, 0.93f, 0.55f), HomeArt.GoldDeep);
        // A 38 disc over the 50 one leaves a gold rim 6 wide.
        HomeArt.Shape(current, "Inner", Vector2.Zero, new Vector2(38f, 38f), SpriteShape.Circle, WindowArt.Cream, new Color(1f, 0.9f, 0.86f));
        HomeArt.Heart(current, "Heart", new Vector2(0f, -1f), 26f, new Color(1f, 0.56f, 0.68f), WindowArt.RoseDeep);

        var closed = WindowArt.Rect(point, "Closed", Vector2.Zero, new Vector2(42f, 42f));
        HomeArt.Fill(closed, new Color(0.86f, 0.8f, 0.94f), new Color(0.66f, 0.58f, 0.8f), SpriteShape.Circle);
        // The ring reaches from -3 to 13 and the lock's body, drawn after it, from -11.5 to 3.5.
        // The body hides the lower part, and what remains looks like a shackle.
        var shackle = HomeArt.Shape(closed, "Shackle", new Vector2(0f, 5f), new Vector2(16f, 16f), SpriteShape.Ring, Color.White, new Color(0.92f, 0.9f, 1f));
        shackle.Sprite.Thickness = 0.09f;
        HomeArt.Shape(closed, "Body", new Vector2(0f, -4f), new Vector2(20f, 15f), SpriteShape.Rect, Color.White, new Color(0.9f, 0.88f, 0.98f), 3f);
        HomeArt.Shape(closed, "Hole", new Vector2(0f, -4f), new Vector2(4f, 6f), SpriteShape.Rect, new Color(0.6f, 0.52f, 0.76f), new Color(0.6f, 0.52f, 0.76f), 2f);

        // The next stage: its sky in a gilt frame, a star promising what comes.
        var icon = WindowArt.Rect(point, "Icon", Vector2.Zero, new Vector2(66f, 66f));
        HomeArt.Shape(icon, "Shadow", new Vector2(0f, -4f), new Vector2(66f, 66f), SpriteShape.Circle, Shadow, Shadow);
        HomeArt.Shape(icon, "Frame", Vector2.Zero, new Vector2(66f, 66f), SpriteShape.Circle, HomeArt.Gold, HomeArt.GoldDeep);
        // Made without a sprite, since the point is a pattern and the picture depends on the
        // stage. The child takes its name from StageProgressUi's constant, so the two stay in
        // step. At 56 inside the 66 frame it leaves a gilt rim of 5.
        WindowArt.Rect(icon, StageProgressUi.IconImage, Vector2.Zero, new Vector2(56f, 56f)).GameObject.AddComponent<Image>(i => i.RaycastTarget = false);
        HomeArt.Cloud(icon, "Cloud", new Vector2(-6f, -12f), 40f, new Color(1f, 1f, 1f, 0.9f));
        HomeArt.Text(icon, "Star", "\u2605", 26f, HomeArt.Gold, new Vector2(9f, 8f), new Vector2(32f, 32f), shadow: new Color(0.6f, 0.3f, 0.05f, 0.6f));

        // Switched off last, so that the pattern itself is not seen; a copy made from it starts
        // inactive and has to be switched on.
        point.GameObject.SetActive(false);
        return point.GameObject;
    }
}
