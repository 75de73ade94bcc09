/*
 * Draws the goods a live event gives out, plus its treasure chest, by stacking shapes from HomeArt
 * and WindowArt under a parent. Goods is the full version: it tries Skin, then Building, and falls
 * back to Icon, then adds the count and name. Icon can also be called alone for a bare picture
 * picked by the kind of good. Measures are fractions of the size passed in, and later shapes lie
 * over earlier ones, so the order of calls is part of each picture. Nothing is cached: each call
 * adds new objects to the parent.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Drawn pictures of live-event goods and the event's chest and badge, in the game's palette.</summary>
internal static class EventRewardArt
{
    /// <summary>
    /// The window templates use Gold and Sky too, for spark hearts, confetti and the clock in a day
    /// row, so a change here shows there as well.
    /// </summary>
    public static readonly Color Gold = new(0.97f, 0.82f, 0.27f);
    public static readonly Color Sky = new(0.56f, 0.82f, 1f);
    public static readonly Color SkyDeep = new(0.26f, 0.52f, 0.92f);

    /// <summary>A round plate with the good's picture, its count, and its name below, under the slot.</summary>
    public static RectTransform Goods(Transform slot, GoodContainer reward, float size)
    {
        // The item is centred on the slot and takes its size from the argument, not from the slot.
        // The returned rect holds the whole picture, count and name included, so removing it
        // clears the slot.
        var rt = HomeArt.Rect(slot, "Item", Vector2.Zero, new Vector2(size, size));
        HomeArt.Radial(rt, "Glow", Vector2.Zero, new Vector2(size * 1.25f, size * 1.25f), SpriteShape.Circle, new Color(1f, 0.95f, 0.7f, 0.9f), new Color(1f, 0.9f, 0.6f, 0f));
        HomeArt.Shape(rt, "Plate", Vector2.Zero, new Vector2(size * 0.86f, size * 0.86f), SpriteShape.Circle, Color.White, new Color(1f, 0.88f, 0.92f));
        // The order matters through the short circuit: each helper returns true only when it has
        // left a finished picture, and the next one runs only after a false. A bow skin with no
        // matching entry therefore fails Skin, fails Building on its type, and ends as the plain
        // bow from Icon. Icon is drawn a little smaller, at half the size.
        if (!Skin(rt, reward, size * 0.62f) && !Building(rt, reward, size * 0.62f)) Icon(rt, reward.Type, size * 0.5f);
        // Only goods that come in amounts show a number; skins and buildings are single things.
        // The day row of the ladder tests the same four kinds, so a new countable kind has to be
        // added in both places.
        var count = reward.Type is GoodContainer.GoodType.Coins or GoodContainer.GoodType.Gems or GoodContainer.GoodType.EventCurrency or GoodContainer.GoodType.Arrows;
        if (count)
        {
            // The count rides on a pill of its own below the picture's corner, so it never covers the picture.
            var pill = HomeArt.Rect(rt, "CountPill", new Vector2(size * 0.3f, -size * 0.37f), new Vector2(size * 0.52f, size * 0.22f));
            // The corner radius is half the pill's height (0.11 against 0.22), which makes the
            // ends fully round.
            WindowArt.Plain(pill, new Color(0.36f, 0.16f, 0.36f, 0.85f), size * 0.11f);
            HomeArt.Text(pill, "Count", "\u00d7" + reward.Count, size * 0.17f, Color.White, Vector2.Zero, new Vector2(size * 0.5f, size * 0.2f));
        }
        // The text key is built from the enum member's name, so Coins looks up "EventGoodCoins".
        // Renaming a member or adding one needs a matching locale entry. The label's top edge
        // falls at half the size below the centre: at size 150 it is 36 tall around -93, so it
        // starts at -75, just where the item ends.
        HomeArt.Localized(rt, "Name", "EventGood" + reward.Type, size * 0.15f, WindowArt.Plum, new Vector2(0f, -size * 0.62f), new Vector2(size * 1.3f, size * 0.24f), outlined: false);
        return rt;
    }

    /// <summary>A building as its build card draws it, about size across; false when the good is no building the city knows.</summary>
    private static bool Building(RectTransform parent, GoodContainer reward, float size)
    {
        if (reward.Type != GoodContainer.GoodType.Building) return false;
        // A missing registry, missing city data and an unknown id all end up as null here, and the
        // caller then falls back to the drawn icon. Nothing has been added to the parent by this
        // point, so there is nothing to undo.
        var house = DataServices.Registry?.LoadData<City>()?.GetBuilding(reward.Id);
        if (house == null) return false;
        // The build card's picture is 120 across.
        var holder = HomeArt.Rect(parent, "Building", Vector2.Zero, new Vector2(120f, 120f));
        // The holder keeps the 120 units HouseIcon draws in and is scaled as a whole. For a size
        // of 93 the scale is 93 / 120 = 0.775.
        holder.LocalScale = new Vector3(size / 120f);
        HouseIcon.Draw(holder, house);
        return true;
    }

    /// <summary>A bow or arrow skin as a level draws it, about size across; false when the good is no such skin or it has no model.</summary>
    private static bool Skin(Transform parent, GoodContainer reward, float size)
    {
        var config = DataServices.Registry?.LoadData<Scriptable.Cupidon>();
        if (config == null) return false;
        RectTransform picture;
        // The type is tested before the id, so a bow and an arrow sharing an id are not mixed up.
        // Empty entries in the skin lists are skipped.
        if (reward.Type == GoodContainer.GoodType.CupidonBowSkin && config.BowSkins.Find(s => s != null && s.Id == reward.Id) is { } bow)
            picture = CupidUiPicture.Bow(parent, bow, new Vector2(size, size));
        else if (reward.Type == GoodContainer.GoodType.CupidonArrowSkin && config.ArrowSkins.Find(s => s != null && s.Id == reward.Id) is { } arrow)
            picture = CupidUiPicture.Arrow(parent, arrow, new Vector2(size, size));
        else return false;
        // A picture counts as drawn only if its first child has children of its own. Otherwise the
        // empty holder is destroyed at once, before returning false, so that it is not left under
        // the icon the caller draws next.
        if (picture.ChildCount > 0 && picture.GetChild(0).ChildCount > 0) return true;
        EngineObject.DestroyImmediate(picture.GameObject);
        return false;
    }

    /// <summary>The picture of a kind of good, about size across.</summary>
    public static void Icon(Transform parent, GoodContainer.GoodType type, float size)
    {
        // A kind with no case below draws nothing and raises no error, so a new kind of good needs
        // its own case to be seen.
        var s = size;
        switch (type)
        {
            case GoodContainer.GoodType.Coins:
                // The darker disc goes down first and is shifted right and down, so its rim shows
                // past the face as the coin's thickness.
                HomeArt.Shape(parent, "Coin back", new Vector2(s * 0.12f, -s * 0.06f), new Vector2(s * 0.9f, s * 0.9f), SpriteShape.Circle, HomeArt.GoldDeep, new Color(0.7f, 0.4f, 0.1f));
                HomeArt.Shape(parent, "Coin", new Vector2(-s * 0.06f, s * 0.04f), new Vector2(s * 0.9f, s * 0.9f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep);
                HomeArt.Heart(parent, "Mark", new Vector2(-s * 0.06f, s * 0.04f), s * 0.42f, new Color(1f, 0.85f, 0.4f), new Color(0.9f, 0.55f, 0.1f));
                break;
            case GoodContainer.GoodType.Gems:
                // The five corners are given around the centre within 0.45 of it, apart from s, so
                // the outline keeps its form at any size.
                HomeArt.Poly(parent, "Gem", Vector2.Zero, new Vector2(s, s), new[] { new Vector2(-0.45f, 0.15f), new Vector2(-0.25f, 0.4f), new Vector2(0.25f, 0.4f), new Vector2(0.45f, 0.15f), new Vector2(0f, -0.45f) }, new Color(0.7f, 0.95f, 1f), SkyDeep);
                HomeArt.Shape(parent, "Spark", new Vector2(-s * 0.12f, s * 0.2f), new Vector2(s * 0.16f, s * 0.08f), SpriteShape.Ellipse, new Color(1f, 1f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.5f));
                break;
            case GoodContainer.GoodType.EventCurrency:
                HomeArt.Heart(parent, "Heart", Vector2.Zero, s, new Color(1f, 0.7f, 0.85f), new Color(0.86f, 0.2f, 0.5f));
                HomeArt.Shape(parent, "Star", new Vector2(s * 0.28f, s * 0.3f), new Vector2(s * 0.22f, s * 0.22f), SpriteShape.Circle, Color.White, Gold);
                break;
            case GoodContainer.GoodType.Arrows:
            case GoodContainer.GoodType.CupidonArrowSkin:
                var shaft = HomeArt.Shape(parent, "Shaft", Vector2.Zero, new Vector2(s * 1.1f, s * 0.08f), SpriteShape.Rect, new Color(0.85f, 0.6f, 0.35f), new Color(0.7f, 0.45f, 0.25f));
                HomeArt.Turn(shaft, 35f);
                // The tip sits at 0.55 s, half the shaft's length of 1.1 s, and is rotated by the
                // same 35 degrees as the shaft. That puts it about 0.45 s sideways and 0.32 s
                // vertically from the centre. Change the angle in all three calls or the ends come
                // off the shaft.
                HomeArt.Heart(parent, "Tip", HomeArt.Rotate(new Vector2(s * 0.55f, 0f), 35f), s * 0.34f, WindowArt.Rose, WindowArt.RoseDeep);
                HomeArt.Shape(parent, "Feather", HomeArt.Rotate(new Vector2(-s * 0.5f, 0f), 35f), new Vector2(s * 0.26f, s * 0.26f), SpriteShape.Triangle, Color.White, HomeArt.FeatherShade);
                break;
            case GoodContainer.GoodType.CupidonBowSkin:
                // The bow's limb as short segments along an arc, the string across its ends.
                for (var i = 0; i < 7; i++)
                {
                    // Seven segments run from -72 to 72 degrees in steps of 24. Each is placed on
                    // a circle of radius 0.42 s and turned by its own angle, so the pieces follow
                    // the curve. The middle one, i = 3, has angle 0 and lands at -0.42 s + 0.16 s
                    // = -0.26 s, which is where the grip goes.
                    var a = -72f + i * 24f;
                    var seg = HomeArt.Shape(parent, "Limb", HomeArt.Rotate(new Vector2(-s * 0.42f, 0f), a) + new Vector2(s * 0.16f, 0f), new Vector2(s * 0.12f, s * 0.2f), SpriteShape.Rect, Gold, HomeArt.GoldDeep, s * 0.05f);
                    HomeArt.Turn(seg, a);
                }
                // The height of 0.8 s matches the limb's span: its outer segments are centred at
                // 0.42 s × sin 72°, about 0.4 s above and below the middle.
                HomeArt.Shape(parent, "String", new Vector2(s * 0.28f, 0f), new Vector2(s * 0.04f, s * 0.8f), SpriteShape.Rect, Color.White, HomeArt.FeatherShade);
                HomeArt.Heart(parent, "Grip", new Vector2(-s * 0.26f, 0f), s * 0.22f, WindowArt.Rose, WindowArt.RoseDeep);
                break;
            case GoodContainer.GoodType.CupidonSkin:
                // The sign mirrors both the place and the tilt, giving a matching pair. The wings
                // come before the head so that it covers their inner ends.
                foreach (var side in new[] { -1f, 1f })
                {
                    var f = HomeArt.Shape(parent, "Wing", new Vector2(side * s * 0.3f, s * 0.08f), new Vector2(s * 0.55f, s * 0.36f), SpriteShape.Ellipse, Color.White, HomeArt.FeatherShade);
                    HomeArt.Turn(f, side * 25f);
                }
                HomeArt.Shape(parent, "Head", new Vector2(0f, s * 0.05f), new Vector2(s * 0.5f, s * 0.5f), SpriteShape.Circle, HomeArt.Skin, HomeArt.SkinShade);
                HomeArt.Shape(parent, "Hair", new Vector2(0f, s * 0.25f), new Vector2(s * 0.46f, s * 0.18f), SpriteShape.Ellipse, HomeArt.Hair, HomeArt.HairDeep);
                HomeArt.Heart(parent, "Heart", new Vector2(0f, -s * 0.35f), s * 0.3f, WindowArt.Rose, WindowArt.RoseDeep);
                break;
            case GoodContainer.GoodType.Building:
                // Goods reaches this simple house only when the city has no building for the id,
                // but a direct call to Icon always gives it, as it has no id to look up.
                HomeArt.Shape(parent, "Wall", new Vector2(0f, -s * 0.15f), new Vector2(s * 0.7f, s * 0.55f), SpriteShape.Rect, new Color(1f, 0.96f, 0.9f), new Color(0.95f, 0.86f, 0.8f), s * 0.08f);
                HomeArt.Shape(parent, "Roof", new Vector2(0f, s * 0.28f), new Vector2(s * 0.95f, s * 0.42f), SpriteShape.Triangle, WindowArt.Rose, WindowArt.RoseDeep);
                HomeArt.Heart(parent, "Window", new Vector2(0f, -s * 0.12f), s * 0.28f, new Color(1f, 0.85f, 0.4f), HomeArt.GoldDeep);
                break;
        }
    }

    /// <summary>A treasure chest with a heart lock, about size across.</summary>
    public static RectTransform Chest(Transform parent, string name, Vector2 pos, float size)
    {
        // The box is lower than it is wide: a size of 230 gives 230 by 195.5. The parts inside are
        // all scaled from size, not from that height.
        var rt = HomeArt.Rect(parent, name, pos, new Vector2(size, size * 0.85f));
        HomeArt.Shape(rt, "Shadow", new Vector2(0f, -size * 0.42f), new Vector2(size * 0.95f, size * 0.14f), SpriteShape.Ellipse, new Color(0.3f, 0.05f, 0.25f, 0.25f), new Color(0.3f, 0.05f, 0.25f, 0.25f));
        HomeArt.Shape(rt, "Body", new Vector2(0f, -size * 0.12f), new Vector2(size * 0.9f, size * 0.5f), SpriteShape.Rect, new Color(0.95f, 0.45f, 0.55f), new Color(0.72f, 0.18f, 0.36f), size * 0.06f);
        HomeArt.Shape(rt, "Lid", new Vector2(0f, size * 0.2f), new Vector2(size * 0.94f, size * 0.26f), SpriteShape.Rect, new Color(1f, 0.6f, 0.7f), WindowArt.Rose, size * 0.1f);
        // Each band runs from -0.37 to 0.37 of the size, starting level with the bottom of the
        // body and crossing the lid. They follow the body and lid to lie over both, and come
        // before the lock.
        foreach (var x in new[] { -0.3f, 0.3f })
            HomeArt.Shape(rt, "Band", new Vector2(size * x, 0f), new Vector2(size * 0.1f, size * 0.74f), SpriteShape.Rect, Gold, HomeArt.GoldDeep, size * 0.03f);
        HomeArt.Shape(rt, "Lock", new Vector2(0f, size * 0.04f), new Vector2(size * 0.22f, size * 0.24f), SpriteShape.Rect, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep, size * 0.05f);
        HomeArt.Heart(rt, "Keyhole", new Vector2(0f, size * 0.04f), size * 0.12f, WindowArt.RoseDeep, new Color(0.5f, 0.05f, 0.2f));
        return rt;
    }
}
