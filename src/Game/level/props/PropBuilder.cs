/*
 * Turns the JSON entries of a level into game objects in two passes. Build first hands each entry
 * to the method for its type, which makes the object with its colliders, drawing and components
 * and reads the settings that stand alone. Link then visits the built props again and resolves the
 * settings that name another prop, so an entry may name one that comes later in the list. Link
 * recognises a prop by the components its builder added, so the two must change together. The
 * placed characters have to exist before Build runs, because a rope can take one by its index.
 */
using System.Numerics;
using Brindlepom.Engine;
using Newtonsoft.Json.Linq;

/// <summary>
/// Builds a layout's "props" list: each entry has a "type", a "position" and the type's own settings;
/// a "name" lets buttons, pins, ropes, portals, lanterns and pinwheels name the props they work on.
/// </summary>
internal static class PropBuilder
{
    /// <summary>
    /// Returns the named props only; unnamed ones are built and linked but cannot be looked up. A
    /// null list gives an empty dictionary.
    /// </summary>
    public static Dictionary<string, GameObject> Build(JArray list, string id, List<LevelScene.Placed> placed)
    {
        var named = new Dictionary<string, GameObject>();
        if (list == null) return named;
        // Keeps each built prop with its entry, named or not, because an unnamed button or pin
        // still has links of its own to resolve.
        var links = new List<(JObject entry, GameObject go)>();
        for (var i = 0; i < list.Count; i++)
        {
            // An entry that is not an object is passed over without a log line. The index still
            // counts it, so the number in the error below matches the place in the layout.
            if (list[i] is not JObject e) continue;
            var type = (string)e["type"];
            var pos = V(e["position"], Vector2.Zero);
            // The match is exact, capitals included. A missing type is null and ends in the last
            // case like an unknown one.
            GameObject go = type switch
            {
                "rope" => RopeAt(e, pos, placed),
                "dynamite" => DynamiteAt(e, pos, false),
                "landmine" => DynamiteAt(e, pos, true),
                "goodbomb" => BombAt<GoodBomb>(e, pos, PropArt.Good),
                "lovebomb" => BombAt<LoveBomb>(e, pos, LevelArt.HeartRed),
                "glass" => GlassAt(e, pos),
                "fan" => FanAt(e, pos),
                "board" => BoardAt(e, pos),
                "pin" => PinAt(pos),
                "portal" => PortalAt(e, pos),
                "luckybox" => LuckyBoxAt(e, pos),
                "button" => ButtonAt(e, pos),
                "platform" => PlatformAt(e, pos),
                "dummy" => DummyAt(e, pos),
                "lantern" => LanternAt(pos),
                "pinwheel" => PinwheelAt(e, pos),
                "ropepin" => RopePinAt(pos),
                _ => null,
            };
            if (!go)
            {
                Log.Error("Level " + id + " props[" + i + "]: unknown type '" + type + "'; skipped");
                continue;
            }
            var name = (string)e["name"];
            // When two props share a name, the later one takes it. Both are still built and
            // linked, but links that use the name reach the later one.
            if (!string.IsNullOrEmpty(name)) named[name] = go;
            links.Add((e, go));
        }
        // Has to wait until the loop above is done: a portal in the first entry may lead to one in
        // the last, which has no object before that.
        foreach (var (e, go) in links) Link(e, go, named, id);
        return named;
    }

    /// <summary>
    /// Reads the first two numbers of an array and ignores the rest: [1, 2, 9] gives (1, 2). A
    /// missing value, a shorter array or another kind of token gives the fallback.
    /// </summary>
    private static Vector2 V(JToken t, Vector2 fallback) => t is JArray a && a.Count >= 2 ? new Vector2((float)a[0], (float)a[1]) : fallback;

    /// <summary>
    /// Starts a prop as an object at depth 0, turned by the angle in degrees about Z. Children
    /// added later with local offsets follow that turn.
    /// </summary>
    private static GameObject Root(string name, Vector2 pos, float angle = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(pos, 0f);
        if (angle != 0f) go.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        return go;
    }

    /// <summary>
    /// Hangs a rope from a fixed hook and can tie a level character to its end. The hook is an
    /// object of its own; the returned rope is what a "name" stands for.
    /// </summary>
    private static GameObject RopeAt(JObject e, Vector2 pos, List<LevelScene.Placed> placed)
    {
        var hook = Root("RopeHook", pos);
        var hookBody = PropArt.Body(hook, RigidbodyType2D.Static);
        LevelArt.Gradient(hook.Transform, "Hook", Vector2.Zero, new Vector2(0.5f, 0.2f), SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 2);
        LevelArt.Shape(hook.Transform, "Ring", Vector2.Zero, new Vector2(0.16f), SpriteShape.Ring, PropArt.MetalDark, PropArt.PropOrder + 3);
        var rope = Root("Rope", pos).AddComponent<Rope>();
        // The segment count is held to 1..60, so 0 becomes 1 and 200 becomes 60. At least one
        // segment is asked for because the end of the rope is measured from the last one.
        rope.Build(Math.Clamp((int?)e["segments"] ?? 8, 1, 60), (float?)e["breakForce"] ?? 0f, hookBody);
        if ((bool?)e["swing"] == true) rope.GameObject.AddComponent<RopeWrapper>().Setup(rope);
        // This is an index into the placed characters, not a name. An index out of range or a
        // place without a character leaves the rope empty, with no log line.
        var load = (int?)e["character"];
        if (load is int k && placed != null && k >= 0 && k < placed.Count && placed[k].Character)
        {
            var c = placed[k].Character;
            // The character is moved to the rope's end before it is attached: half a segment below
            // the last segment's position, and 0.5 further down. Its own placed position is given
            // up.
            var end = rope.Segments[^1].Transform.Position.XY() - new Vector2(0f, Rope.SegmentLength / 2f + 0.5f);
            c.Transform.Position = new Vector3(end, 0f);
            if (c.Rigid) c.Rigid.Position = end;
            rope.Attach(c.Rigid);
        }
        return rope.GameObject;
    }

    /// <summary>
    /// Serves both types, since LandMine is a Dynamite and takes the same Setup. The mine is
    /// static, so the mass of 0.5 reaches only the dynamite: PropArt.Body ignores mass for other
    /// body types.
    /// </summary>
    private static GameObject DynamiteAt(JObject e, Vector2 pos, bool mine)
    {
        var go = Root(mine ? "LandMine" : "Dynamite", pos);
        go.Layer = Arrow.DieLayer;
        PropArt.Body(go, mine ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, 0.5f);
        var t = go.Transform;
        Dynamite d;
        if (mine)
        {
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.2f);
            LevelArt.Gradient(t, "Shell", Vector2.Zero, new Vector2(0.7f, 0.22f), SpriteShape.Ellipse, PropArt.MetalDark, PropArt.Bomb, PropArt.PropOrder);
            var m = go.AddComponent<LandMine>();
            m.Lamp = LevelArt.Shape(t, "Lamp", new Vector2(0f, 0.11f), new Vector2(0.12f), SpriteShape.Circle, new Color(0.5f, 0.1f, 0.1f), PropArt.PropOrder + 1);
            d = m;
            // The sensor is larger than the 0.7 by 0.2 solid box, so an arrow's tip meets it
            // before the shell. Its relay calls LandMine.Hit; the plain dynamite gets no sensor
            // here.
            PropArt.ArrowSensor(t, new Vector2(0.8f, 0.4f), m);
        }
        else
        {
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.28f, 0.6f);
            // Three sticks, each 0.1 wide, at x -0.1, 0 and 0.1, stand side by side as a bundle
            // 0.3 wide.
            for (var i = -1; i <= 1; i++)
                LevelArt.Gradient(t, "Stick", new Vector2(i * 0.1f, 0f), new Vector2(0.1f, 0.6f), SpriteShape.RoundedRect, new Color(0.95f, 0.35f, 0.3f), new Color(0.7f, 0.15f, 0.15f), PropArt.PropOrder, GradientKind.Horizontal).Sprite.Radius = 0.04f;
            LevelArt.Shape(t, "Band", Vector2.Zero, new Vector2(0.34f, 0.08f), SpriteShape.Rect, PropArt.Bomb, PropArt.PropOrder + 1);
            LevelArt.Shape(t, "Fuse", new Vector2(0.03f, 0.38f), new Vector2(0.03f, 0.18f), SpriteShape.Rect, PropArt.RopeDark, PropArt.PropOrder + 1);
            d = go.AddComponent<Dynamite>();
            d.Spark = LevelArt.Shape(t, "Spark", new Vector2(0.05f, 0.48f), new Vector2(0.12f), SpriteShape.Circle, PropArt.Spark, PropArt.PropOrder + 2).Transform;
        }
        // The defaults differ only in the break force: 4 for a mine, 9999 for dynamite. An entry's
        // own "breakForce" replaces either.
        d.Setup((float?)e["range"] ?? 1.5f, V(e["push"], new Vector2(300f, 300f)), (float?)e["rotate"] ?? 50f, (float?)e["breakForce"] ?? (mine ? LandMine.MineBreakForce : 9999f));
        return go;
    }

    /// <summary>
    /// Builds both kinds of bomb with one body and drawing. T decides the object's name and the
    /// component, hence what the blast does, while the tint given here colours only the heart on
    /// the ball.
    /// </summary>
    private static GameObject BombAt<T>(JObject e, Vector2 pos, Color tint) where T : BombBase, new()
    {
        var go = Root(typeof(T).Name, pos);
        go.Layer = Arrow.DieLayer;
        var rb = PropArt.Body(go, (bool?)e["static"] == true ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, 0.5f);
        _ = rb;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var t = go.Transform;
        LevelArt.Gradient(t, "Ball", Vector2.Zero, new Vector2(0.6f), SpriteShape.Circle, LevelArt.Mix(PropArt.Bomb, PropArt.Metal, 0.35f), PropArt.Bomb, PropArt.PropOrder, GradientKind.Radial);
        LevelArt.Shape(t, "Shine", new Vector2(-0.1f, 0.1f), new Vector2(0.14f, 0.1f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.5f), PropArt.PropOrder + 1);
        LevelArt.Shape(t, "Cap", new Vector2(0f, 0.3f), new Vector2(0.16f, 0.08f), SpriteShape.Rect, PropArt.MetalDark, PropArt.PropOrder + 1);
        LevelArt.Shape(t, "Fuse", new Vector2(0.04f, 0.38f), new Vector2(0.03f, 0.14f), SpriteShape.Rect, PropArt.RopeDark, PropArt.PropOrder + 1);
        LevelArt.Shape(t, "Spark", new Vector2(0.06f, 0.46f), new Vector2(0.1f), SpriteShape.Circle, PropArt.Spark, PropArt.PropOrder + 2);
        LevelArt.Heart(t, "Mark", new Vector2(0f, -0.03f), 0.22f, LevelArt.Mix(tint, LevelArt.White, 0.4f), tint, PropArt.PropOrder + 1);
        var bomb = go.AddComponent<T>();
        bomb.Setup((float?)e["radius"] ?? 2f, (float?)e["breakForce"] ?? 4f);
        // The square reaches 0.35 from the centre and the ball 0.3, so a tip meets the sensor
        // first and the hit goes to the bomb.
        PropArt.ArrowSensor(t, new Vector2(0.7f, 0.7f), bomb);
        return go;
    }

    /// <summary>
    /// One size feeds the collider, the drawing and Glass.Setup, so what is seen and what is solid
    /// agree.
    /// </summary>
    private static GameObject GlassAt(JObject e, Vector2 pos)
    {
        var size = V(e["size"], new Vector2(0.25f, 2f));
        var go = Root("Glass", pos, (float?)e["angle"] ?? 0f);
        PropArt.Body(go, RigidbodyType2D.Static);
        go.AddComponent<BoxCollider2D>().Size = size;
        var t = go.Transform;
        LevelArt.Gradient(t, "Pane", Vector2.Zero, size, SpriteShape.RoundedRect, PropArt.GlassEdge, PropArt.Glass, PropArt.PropOrder, GradientKind.Horizontal).Sprite.Radius = 0.05f;
        LevelArt.Shape(t, "Glint", new Vector2(-size.X * 0.2f, size.Y * 0.25f), new Vector2(size.X * 0.15f, size.Y * 0.3f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.7f), PropArt.PropOrder + 1);
        var glass = go.AddComponent<Glass>();
        glass.Setup(size, (float?)e["breakForce"] ?? Glass.BreakForce);
        // Adding 0.1 to both sides leaves a margin of 0.05 all round: a pane of 0.25 by 2 gets a
        // sensor of 0.35 by 2.1.
        PropArt.ArrowSensor(t, size + new Vector2(0.1f), glass);
        return go;
    }

    /// <summary>
    /// The stream runs along the fan's local +X, so the entry's "angle" aims it together with the
    /// housing.
    /// </summary>
    private static GameObject FanAt(JObject e, Vector2 pos)
    {
        var go = Root("Fan", pos, (float?)e["angle"] ?? 0f);
        go.Layer = Arrow.BounceLayer;
        PropArt.Body(go, RigidbodyType2D.Static);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.9f);
        // Link looks for this component when a button lists the fan under "drives"; without it the
        // button would pass the fan by.
        go.AddComponent<ExecutableBool>();
        var t = go.Transform;
        LevelArt.Gradient(t, "Housing", Vector2.Zero, new Vector2(0.34f, 1f), SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder).Sprite.Radius = 0.1f;
        var blades = LevelArt.Child(t, "Blades", new Vector2(0.2f, 0f)).Transform;
        // Each blade is a long ellipse through the hub, so three of them at 0, 60 and 120 degrees
        // look like six.
        for (var i = 0; i < 3; i++)
        {
            var b = LevelArt.Shape(blades, "Blade", Vector2.Zero, new Vector2(0.12f, 0.8f), SpriteShape.Ellipse, new Color(0.55f, 0.75f, 0.95f), PropArt.PropOrder + 1);
            LevelArt.Rotate(b, i * 60f);
        }
        LevelArt.Shape(blades, "Hub", Vector2.Zero, new Vector2(0.16f), SpriteShape.Circle, PropArt.MetalDark, PropArt.PropOrder + 2);
        var length = (float?)e["length"] ?? 3f;
        // The offset of half the length makes the stream begin at x 0.2, where the blades are. A
        // length of 3 puts the centre at 1.7 and covers 0.2 to 3.2.
        var stream = LevelArt.Child(t, "Stream", new Vector2(0.2f + length / 2f, 0f));
        var area = stream.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(length, 0.9f);
        // As a trigger the area lets bodies pass into it, and UsedByEffector ties it to the
        // effector below, which does the pushing.
        area.IsTrigger = true;
        area.UsedByEffector = true;
        var effector = stream.AddComponent<AreaEffector2D>();
        // The shifts bind before the |, so the bits of both arrow layers are set and then
        // inverted: the stream acts on the other layers and leaves arrows alone.
        effector.ColliderMask = ~(1 << CupidArt.ArrowLayer | 1 << CupidArt.ArrowTipLayer);
        var fan = go.AddComponent<Fan>();
        fan.Setup((float?)e["force"] ?? 20f, (bool?)e["on"] ?? true);
        fan.Blades = blades;
        // Spreads three streaks over the stream: with a length of 3 they start at x 0.4, 1.4 and
        // 2.4, at heights -0.25, 0 and 0.25.
        for (var i = 0; i < 3; i++)
            fan.Breeze.Add(LevelArt.Shape(t, "Breeze", new Vector2(0.4f + i * length / 3f, (i - 1) * 0.25f), new Vector2(0.5f, 0.05f), SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.5f), PropArt.PropOrder + 1));
        return go;
    }

    /// <summary>
    /// A loose plank that falls unless something holds it. Give it a "name" so that a pin can list
    /// it under "bodies" or a rope can take it as "load".
    /// </summary>
    private static GameObject BoardAt(JObject e, Vector2 pos)
    {
        var size = V(e["size"], new Vector2(2f, 0.25f));
        var go = Root("Board", pos, (float?)e["angle"] ?? 0f);
        go.Layer = Arrow.StickLayer;
        PropArt.Body(go, RigidbodyType2D.Dynamic, (float?)e["mass"] ?? 2f);
        go.AddComponent<BoxCollider2D>().Size = size;
        var t = go.Transform;
        LevelArt.Gradient(t, "Plank", Vector2.Zero, size, SpriteShape.RoundedRect, PropArt.Wood, PropArt.WoodDark, PropArt.PropOrder).Sprite.Radius = 0.06f;
        // Draws a grain mark each 0.6 along the plank, keeping clear of the ends. A width of 2
        // gives marks at -0.7, -0.1 and 0.5; a width of 0.4 gives none.
        for (var x = -size.X / 2f + 0.3f; x < size.X / 2f - 0.2f; x += 0.6f)
            LevelArt.Shape(t, "Grain", new Vector2(x, 0f), new Vector2(0.3f, 0.03f), SpriteShape.RoundedRect, LevelArt.Shade(PropArt.WoodDark, 0.9f), PropArt.PropOrder + 1);
        return go;
    }

    /// <summary>
    /// No body is added here because Pin.Start makes one when it finds none. Link passes in the
    /// boards, and the high drawing order keeps the head in front of them.
    /// </summary>
    private static GameObject PinAt(Vector2 pos)
    {
        var go = Root("Pin", pos);
        LevelArt.Gradient(go.Transform, "Head", Vector2.Zero, new Vector2(0.2f), SpriteShape.Circle, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 5, GradientKind.Radial);
        go.AddComponent<Pin>();
        return go;
    }

    /// <summary>
    /// Makes one gate only; Link joins it to its partner. The angle matters to play, as Portal
    /// measures how an arrow enters and leaves against the gate's local X.
    /// </summary>
    private static GameObject PortalAt(JObject e, Vector2 pos)
    {
        var go = Root("Portal", pos, (float?)e["angle"] ?? 0f);
        var area = go.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(0.3f, 1.2f);
        area.IsTrigger = true;
        var t = go.Transform;
        LevelArt.Gradient(t, "Gate", Vector2.Zero, new Vector2(0.5f, 1.4f), SpriteShape.Ellipse, LevelArt.Mix(PropArt.Portal, LevelArt.White, 0.6f), PropArt.Portal, PropArt.PropOrder, GradientKind.Radial);
        var swirl = LevelArt.Child(t, "Swirl", Vector2.Zero).Transform;
        for (var i = 0; i < 3; i++)
        {
            // A step of 2.1 radians is about 120 degrees, so the arms sit evenly around the
            // centre, in keeping with the 120 degree steps of their turns.
            var r = LevelArt.Shape(swirl, "Arm", new Vector2(MathF.Cos(i * 2.1f), MathF.Sin(i * 2.1f)) * 0.12f, new Vector2(0.3f, 0.08f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.6f), PropArt.PropOrder + 1);
            LevelArt.Rotate(r, i * 120f + 60f);
        }
        var portal = go.AddComponent<Portal>();
        portal.SetReverse((bool?)e["reverse"] ?? false);
        portal.Swirl = swirl;
        return go;
    }

    /// <summary>
    /// The candidates are only names at this point. LuckyBox.Start looks them up and places the
    /// copies, so Setup must be called before that.
    /// </summary>
    private static GameObject LuckyBoxAt(JObject e, Vector2 pos)
    {
        var go = Root("LuckyBox", pos);
        go.Layer = Arrow.StickLayer;
        PropArt.Body(go, (bool?)e["static"] == true ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic, 1f);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        var t = go.Transform;
        LevelArt.Gradient(t, "Box", Vector2.Zero, new Vector2(0.8f), SpriteShape.RoundedRect, new Color(1f, 0.8f, 0.3f), new Color(0.9f, 0.5f, 0.15f), PropArt.PropOrder).Sprite.Radius = 0.1f;
        LevelArt.Shape(t, "Ribbon", Vector2.Zero, new Vector2(0.14f, 0.8f), SpriteShape.Rect, LevelArt.HeartRed, PropArt.PropOrder + 1);
        LevelArt.Shape(t, "Ribbon", Vector2.Zero, new Vector2(0.8f, 0.14f), SpriteShape.Rect, LevelArt.HeartRed, PropArt.PropOrder + 1);
        var mark = LevelArt.Child(t, "Mark", new Vector2(0f, 0.02f)).AddComponent<TextRenderer>();
        mark.Text = "?";
        var candidates = new List<string>();
        // A missing or non-array "candidates" leaves the list empty, and the box then bursts with
        // nobody inside.
        if (e["candidates"] is JArray list) foreach (var c in list) candidates.Add((string)c);
        var box = go.AddComponent<LuckyBox>();
        // The presence of "speed" turns the override on, so a speed of 0 is kept as 0 and is not
        // taken as unset. The null stands for no reveal objects.
        box.Setup(candidates, (float?)e["breakForce"] ?? 4f, e["speed"] != null, (float?)e["speed"] ?? 0f, null);
        PropArt.ArrowSensor(t, new Vector2(0.9f), box);
        return go;
    }

    private static GameObject ButtonAt(JObject e, Vector2 pos)
    {
        var go = Root("Button", pos, (float?)e["angle"] ?? 0f);
        go.Layer = Arrow.DieLayer;
        PropArt.Body(go, RigidbodyType2D.Static);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.6f);
        var t = go.Transform;
        // Link finds these two children by the names "ExecutorOn" and "ExecutorOff", so a change
        // of name has to be made in both places.
        var on = LevelArt.Child(t, "ExecutorOn", Vector2.Zero).AddComponent<Executor>();
        var off = LevelArt.Child(t, "ExecutorOff", Vector2.Zero).AddComponent<Executor>();
        // Lets another button list this one under its "drives", in the same way as a fan or a
        // platform.
        var input = go.AddComponent<ExecutableBool>();
        LevelArt.Gradient(t, "Plate", Vector2.Zero, new Vector2(0.16f, 0.7f), SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder).Sprite.Radius = 0.05f;
        // The cap is a child of its own, handed to the button below, so it can be moved while the
        // plate stays put.
        var cap = LevelArt.Child(t, "Cap", Vector2.Zero).Transform;
        LevelArt.Gradient(cap, "Push", new Vector2(-0.1f, 0f), new Vector2(0.14f, 0.4f), SpriteShape.RoundedRect, new Color(1f, 0.5f, 0.5f), new Color(0.8f, 0.2f, 0.25f), PropArt.PropOrder + 1).Sprite.Radius = 0.06f;
        var b = go.AddComponent<GameSceneButton>();
        b.Setup((bool?)e["doubleSided"] ?? false, (bool?)e["backMove"] ?? true, on, off, input);
        b.Cap = cap;
        b.Lamp = LevelArt.Shape(t, "Lamp", new Vector2(0.02f, 0.27f), new Vector2(0.07f), SpriteShape.Circle, new Color(1f, 0.35f, 0.35f), PropArt.PropOrder + 2);
        PropArt.ArrowSensor(t, new Vector2(0.4f, 0.7f), b);
        return go;
    }

    /// <summary>
    /// Builds a kinematic deck, which gravity and blows do not move; GameScenePlatformMoving gets
    /// its two end points.
    /// </summary>
    private static GameObject PlatformAt(JObject e, Vector2 pos)
    {
        var size = V(e["size"], new Vector2(1.6f, 0.3f));
        var go = Root("Platform", pos);
        go.Layer = LevelBackdrop.GroundLayer;
        PropArt.Body(go, RigidbodyType2D.Kinematic);
        go.AddComponent<BoxCollider2D>().Size = size;
        var input = go.AddComponent<ExecutableBool>();
        var t = go.Transform;
        LevelArt.Gradient(t, "Deck", Vector2.Zero, size, SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder).Sprite.Radius = 0.08f;
        LevelArt.Shape(t, "Stripe", new Vector2(0f, size.Y * 0.25f), new Vector2(size.X - 0.2f, 0.04f), SpriteShape.RoundedRect, PropArt.Spark, PropArt.PropOrder + 1);
        var gear = LevelArt.Child(t, "Gear", new Vector2(0f, -size.Y / 2f)).Transform;
        // Each bar crosses the whole gear, so four of them 45 degrees apart show eight teeth. The
        // orders below PropOrder put teeth and wheel behind the deck.
        for (var i = 0; i < 4; i++)
            LevelArt.Rotate(LevelArt.Shape(gear, "Tooth", Vector2.Zero, new Vector2(0.4f, 0.08f), SpriteShape.Rect, PropArt.MetalDark, PropArt.PropOrder - 2), i * 45f);
        LevelArt.Gradient(gear, "Wheel", Vector2.Zero, new Vector2(0.3f), SpriteShape.Circle, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder - 1, GradientKind.Radial);
        // For a platform "to" is a place in the same coordinates as "position", not an offset, and
        // not a prop's name as it is for a portal. Without it both ends are the same point.
        var to = V(e["to"], pos);
        go.AddComponent<GameScenePlatformMoving>().Setup(t, gear, new Vector3(pos, 0f), new Vector3(to, 0f), (float?)e["time"] ?? 1f, (bool?)e["on"] ?? true, input);
        return go;
    }

    /// <summary>
    /// The capsule is a trigger, so bodies and arrows are noticed but not stopped by it.
    /// </summary>
    private static GameObject DummyAt(JObject e, Vector2 pos)
    {
        var go = Root("Dummy", pos);
        PropArt.Body(go, RigidbodyType2D.Static);
        var sensor = go.AddComponent<CapsuleCollider2D>();
        sensor.Size = new Vector2(0.7f, 1.1f);
        sensor.IsTrigger = true;
        var t = go.Transform;
        LevelArt.Shape(t, "Pole", new Vector2(0f, -0.45f), new Vector2(0.08f, 0.5f), SpriteShape.Rect, PropArt.WoodDark, PropArt.PropOrder);
        LevelArt.Gradient(t, "Sack", new Vector2(0f, -0.05f), new Vector2(0.6f, 0.7f), SpriteShape.Ellipse, new Color(0.92f, 0.82f, 0.6f), new Color(0.75f, 0.6f, 0.4f), PropArt.PropOrder + 1);
        LevelArt.Gradient(t, "Head", new Vector2(0f, 0.42f), new Vector2(0.42f), SpriteShape.Circle, new Color(0.95f, 0.86f, 0.66f), new Color(0.8f, 0.66f, 0.46f), PropArt.PropOrder + 1, GradientKind.Radial);
        LevelArt.Shape(t, "Eye", new Vector2(-0.08f, 0.45f), new Vector2(0.08f, 0.02f), SpriteShape.Rect, LevelArt.Ink, PropArt.PropOrder + 2);
        LevelArt.Shape(t, "Eye", new Vector2(0.08f, 0.45f), new Vector2(0.08f, 0.02f), SpriteShape.Rect, LevelArt.Ink, PropArt.PropOrder + 2);
        LevelArt.Shape(t, "Stitch", new Vector2(0f, 0.34f), new Vector2(0.14f, 0.02f), SpriteShape.Rect, LevelArt.Ink, PropArt.PropOrder + 2);
        var d = go.AddComponent<Dummy>();
        d.SetSize((float?)e["size"] ?? 0f);
        return go;
    }

    // A hanging lantern: it lags behind what it hangs from and swings back upright, without physics.
    private static GameObject LanternAt(Vector2 pos)
    {
        var go = Root("Lantern", pos);
        var t = go.Transform;
        // The cord starts at the root's origin and the rest is drawn below it, so a turn of the
        // root swings the lantern from its top.
        LevelArt.Shape(t, "Cord", new Vector2(0f, -0.2f), new Vector2(0.03f, 0.4f), SpriteShape.Rect, PropArt.RopeDark, PropArt.PropOrder);
        LevelArt.Gradient(t, "Glow", new Vector2(0f, -0.66f), new Vector2(0.9f), SpriteShape.Circle, new Color(1f, 0.85f, 0.4f, 0.4f), new Color(1f, 0.85f, 0.4f, 0f), PropArt.PropOrder - 1, GradientKind.Radial);
        LevelArt.Gradient(t, "Cap", new Vector2(0f, -0.44f), new Vector2(0.3f, 0.1f), SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 2).Sprite.Radius = 0.04f;
        LevelArt.Gradient(t, "Lamp", new Vector2(0f, -0.66f), new Vector2(0.26f, 0.36f), SpriteShape.RoundedRect, new Color(1f, 0.95f, 0.7f), PropArt.Spark, PropArt.PropOrder + 1, GradientKind.Radial).Sprite.Radius = 0.1f;
        LevelArt.Shape(t, "Flame", new Vector2(0f, -0.68f), new Vector2(0.07f, 0.12f), SpriteShape.Ellipse, new Color(1f, 0.55f, 0.2f), PropArt.PropOrder + 2);
        LevelArt.Gradient(t, "Base", new Vector2(0f, -0.87f), new Vector2(0.22f, 0.07f), SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 2).Sprite.Radius = 0.03f;
        // It has nothing to lag behind until Link sets Connected from the entry's "on".
        go.AddComponent<NoPhysicJoint>();
        return go;
    }

    // The swing grows with the square of each move and its frame time, so it takes a large gain to be seen.
    private const float PinwheelGain = 20000f;

    // A pinwheel on a stick: each push to the right of what it stands on sets its wheel spinning, and the spin dies away.
    private static GameObject PinwheelAt(JObject e, Vector2 pos)
    {
        var go = Root("Pinwheel", pos);
        LevelArt.Shape(go.Transform, "Stick", new Vector2(0f, -0.35f), new Vector2(0.05f, 0.7f), SpriteShape.RoundedRect, PropArt.WoodDark, PropArt.PropOrder);
        // The wheel is separate from the stick so that only it turns. The joint therefore sits on
        // this child, and Link has to search the children for it.
        var wheel = LevelArt.Child(go.Transform, "Wheel", Vector2.Zero).Transform;
        Color[] petals = { LevelArt.HeartRed, PropArt.Spark, PropArt.Good, PropArt.Portal };
        for (var i = 0; i < 4; i++)
        {
            // The petals stand a quarter turn apart, 0.16 from the hub, and the extra 20 degrees
            // tilts each one away from pointing straight outward.
            var at = new Vector2(MathF.Cos(i * MathF.PI / 2f), MathF.Sin(i * MathF.PI / 2f)) * 0.16f;
            LevelArt.Rotate(LevelArt.Gradient(wheel, "Petal", at, new Vector2(0.32f, 0.16f), SpriteShape.Ellipse, LevelArt.Mix(petals[i], LevelArt.White, 0.35f), petals[i], PropArt.PropOrder + 1), i * 90f + 20f);
        }
        LevelArt.Gradient(wheel, "Hub", Vector2.Zero, new Vector2(0.09f), SpriteShape.Circle, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 2, GradientKind.Radial);
        var spin = wheel.GameObject.AddComponent<NoPhysicJointRemake>();
        // With this gain, a move of 0.2 to the right in a frame of 1/60 second adds 0.2 × 0.2 ×
        // 20000 / 60, about 13.3, to the joint's MaxVelocity.
        spin.Mass = (float?)e["mass"] ?? PinwheelGain;
        // Scales more than the decay: the joint multiplies each push by the same value, so a
        // higher "damping" also makes the pushes stronger.
        spin.VelocityChangeSpeed = (float?)e["damping"] ?? 1f;
        return go;
    }

    /// <summary>
    /// Reads no settings beyond the position, and Link does nothing for it.
    /// </summary>
    private static GameObject RopePinAt(Vector2 pos)
    {
        var go = Root("RopePin", pos);
        var t = go.Transform;
        LevelArt.Gradient(t, "Peg", new Vector2(0.12f, 0f), new Vector2(0.3f, 0.08f), SpriteShape.RoundedRect, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 4).Sprite.Radius = 0.04f;
        LevelArt.Gradient(t, "Head", Vector2.Zero, new Vector2(0.2f), SpriteShape.Circle, PropArt.Metal, PropArt.MetalDark, PropArt.PropOrder + 5, GradientKind.Radial);
        // Only 3D bodies lean on it; the level's own bodies are 2D and pass it by.
        go.AddComponent<SphereCollider>().Radius = 0.15f;
        go.AddComponent<RopePin>();
        return go;
    }

    /// <summary>
    /// Each block below tests for a component and leaves other props alone. A link whose target is
    /// missing or of the wrong kind is skipped, and the prop stays as built.
    /// </summary>
    private static void Link(JObject e, GameObject go, Dictionary<string, GameObject> named, string id)
    {
        GameObject Find(string key)
        {
            // The link settings are optional, so an absent key is no error. Only a name that
            // matches no prop is logged.
            if (key == null) return null;
            if (named.TryGetValue(key, out var o)) return o;
            Log.Error("Level " + id + ": prop '" + (string)e["name"] + "' names no prop '" + key + "'");
            return null;
        }
        // SetConnected joins both gates, so one "to" is enough for a pair. If a third gate names
        // one of them, the later link replaces that gate's partner.
        if (go.GetComponent<Portal>() is Portal portal && Find((string)e["to"]) is GameObject other && other.GetComponent<Portal>() is Portal exit)
            portal.SetConnected(exit);
        // The load can be any named prop with a 2D body. Its own "position" is given up for the
        // rope's end, in the way RopeAt places a character.
        if (go.GetComponent<Rope>() is Rope rope && e["load"] != null && Find((string)e["load"]) is GameObject load && load.GetComponent<Rigidbody2D>() is Rigidbody2D loadBody)
        {
            var end = rope.Segments[^1].Transform.Position.XY() - new Vector2(0f, Rope.SegmentLength / 2f + 0.3f);
            load.Transform.Position = new Vector3(end, 0f);
            // A load built static, such as a bomb with "static" set, would stay fixed in the air
            // instead of hanging and swinging.
            loadBody.BodyType = RigidbodyType2D.Dynamic;
            rope.Attach(loadBody);
        }
        // Has to happen before Pin.Start, which hangs the listed bodies at the pin's place. A
        // named prop without a 2D body is left out silently. Unless "static" is false the pin is
        // fixed to the world.
        if (go.GetComponent<Pin>() is Pin pin)
        {
            var bodies = new List<Rigidbody2D>();
            if (e["bodies"] is JArray list)
                foreach (var n in list)
                    if (Find((string)n) is GameObject b && b.GetComponent<Rigidbody2D>() is Rigidbody2D rb) bodies.Add(rb);
            pin.Setup((bool?)e["static"] ?? true, bodies);
        }
        var lag = go.GetComponent<NoPhysicJoint>();
        var spin = go.GetComponentInChildren<NoPhysicJointRemake>();
        // The component test must come before Find: on a fan or a platform "on" is a true or false
        // setting, and Find would report it as a missing prop.
        if ((lag || spin) && Find((string)e["on"]) is GameObject holder)
        {
            // The decoration rides on what it hangs from or stands on, and answers its moves.
            go.Transform.SetParent(holder.Transform, true);
            if (lag) lag.Connected = holder.Transform;
            if (spin)
            {
                spin.Connected = holder.Transform;
                // The joint turns about the holder's position plus Pivot, so this offset makes the
                // wheel spin about its own centre. A holder at (2, 1) and a wheel at (2, 3) give
                // (0, 2).
                spin.Pivot = spin.Transform.Position - holder.Transform.Position;
            }
        }
        // Targets need an ExecutableBool, which the builders of fans, platforms and buttons add.
        // Other named props are passed over without a log line.
        if (go.GetComponent<GameSceneButton>() && e["drives"] is JArray drives)
        {
            var on = go.Transform.Find("ExecutorOn").GameObject.GetComponent<Executor>();
            var off = go.Transform.Find("ExecutorOff").GameObject.GetComponent<Executor>();
            foreach (var n in drives)
                if (Find((string)n) is GameObject target && target.GetComponent<ExecutableBool>() is ExecutableBool item)
                {
                    // Each target goes into both lists with opposite states, so one executor
                    // switches it on and the other switches it off.
                    on.ExecutableBoolList.Add(new Executor.ExecuteItemBool { Item = item, State = true });
                    off.ExecutableBoolList.Add(new Executor.ExecuteItemBool { Item = item, State = false });
                }
        }
    }
}
