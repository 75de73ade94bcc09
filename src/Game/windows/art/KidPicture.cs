/*
 * Builds a layered picture under a given root object, and only Build is open to callers. It
 * settles the family name, rarity and colours once, then hands them to private helpers that each
 * add shapes to the same RectTransform. The order of the calls is the depth order, as a later
 * shape covers an earlier one. Family features come from looking for words inside the family name,
 * so one name can switch on several. No state is kept between calls; the shared fields are fixed
 * colours and a size.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A kid kind's panel picture, drawn from shapes: the family gives the skin and the features (cat ears, pig
/// snout, unicorn horn, witch hat...), the rarity the romper and its trim, so no two kinds of the content look alike.
/// </summary>
internal static class KidPicture
{
    /// <summary>
    /// Positions and sizes in the helpers are plain numbers chosen for this 100 unit square,
    /// roughly -50 to 50 around the centre, so changing Size alone does not scale the drawing. Tall
    /// headgear goes past it: the hat is centred at 46 and 28 high, so it ends at 60.
    /// </summary>
    public const float Size = 100f;

    private static readonly Color Ink = new(0.30f, 0.16f, 0.30f);
    /// <summary>
    /// The alpha of 0.75 lets the skin, or the penguin's mask, tint the cheeks.
    /// </summary>
    private static readonly Color Blush = new(1f, 0.55f, 0.62f, 0.75f);

    /// <summary>
    /// Nothing drawn earlier is removed, so a second call on the same root would add another set of
    /// shapes. A null kind still gives a picture, of the "Eur" family with the Usual rarity.
    /// </summary>
    public static void Build(GameObject root, Scriptable.Child kind)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Size, Size));
        // Id is used only when Original is null; an empty Original is kept and matches none of the
        // feature words.
        var family = kind?.Original ?? kind?.Id ?? "Eur";
        var (skin, cloth) = KidLook.Colours(family, kind);
        var shade = CityArt.Shade(skin, 0.82f);
        var trim = CityArt.Shade(cloth, 0.75f);
        var rarity = kind?.Rarity ?? Scriptable.Child.RarityType.Usual;

        // Romper first, then what sits behind the head, then the head and its face.
        HomeArt.Shape(rt, "Romper", new Vector2(0f, -34f), new Vector2(62f, 36f), SpriteShape.Ellipse, cloth, trim);
        HomeArt.Shape(rt, "Collar", new Vector2(0f, -20f), new Vector2(30f, 10f), SpriteShape.Ellipse, Color.White, CityArt.Shade(Color.White, 0.9f));
        Behind(rt, family, skin, shade);
        HomeArt.Shape(rt, "Head", new Vector2(0f, 8f), new Vector2(62f, 58f), SpriteShape.Circle, skin, shade);
        Face(rt, family, skin, shade);
        Above(rt, family, shade);
        Trim(rt, rarity, cloth, trim);
    }

    /// <summary>
    /// Matches part anywhere in the name and ignores case, so "EurAfr" answers yes to "Eur", "Afr"
    /// and "EurAfr". Callers must order their tests with that in mind.
    /// </summary>
    private static bool Has(string family, string part) => family.Contains(part, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Runs before the head is drawn, so only what reaches past the head's outline stays visible.
    /// The tests are separate ifs: a name with both "Pig" and "Unicorn" gets ears and a mane.
    /// </summary>
    private static void Behind(RectTransform rt, string family, Color skin, Color shade)
    {
        if (Has(family, "Cat"))
            foreach (var side in new[] { -1f, 1f })
            {
                var ear = HomeArt.Shape(rt, "Ear", new Vector2(side * 20f, 34f), new Vector2(20f, 22f), SpriteShape.Triangle, shade, skin);
                HomeArt.Turn(ear, -side * 18f);
            }
        // Cat wins when a name holds both words, which avoids two pairs of ears.
        if (Has(family, "Dog") && !Has(family, "Cat"))
            foreach (var side in new[] { -1f, 1f })
            {
                var ear = HomeArt.Shape(rt, "Ear", new Vector2(side * 30f, 12f), new Vector2(16f, 30f), SpriteShape.Ellipse, shade, CityArt.Shade(shade, 0.85f));
                HomeArt.Turn(ear, side * 20f);
            }
        if (Has(family, "Pig"))
            foreach (var side in new[] { -1f, 1f })
                HomeArt.Shape(rt, "Ear", new Vector2(side * 22f, 32f), new Vector2(16f, 16f), SpriteShape.Triangle, shade, skin);
        if (Has(family, "Dolphin"))
            HomeArt.Shape(rt, "Fin", new Vector2(8f, 40f), new Vector2(18f, 20f), SpriteShape.Triangle, shade, skin);
        if (Has(family, "Unicorn"))
            HomeArt.Shape(rt, "Mane", new Vector2(-4f, 28f), new Vector2(58f, 26f), SpriteShape.Ellipse, new Color(0.88f, 0.62f, 1f), new Color(0.62f, 0.45f, 0.95f));
    }

    private static void Face(RectTransform rt, string family, Color skin, Color shade)
    {
        // Drawn before the eyes and cheeks, which would otherwise be hidden under the white.
        if (Has(family, "Penguin"))
            HomeArt.Shape(rt, "Mask", new Vector2(0f, 4f), new Vector2(48f, 40f), SpriteShape.Ellipse, Color.White, new Color(0.9f, 0.92f, 0.96f));
        var alone = Has(family, "Alone");
        foreach (var side in new[] { -1f, 1f })
        {
            HomeArt.Shape(rt, "Eye", new Vector2(side * 11f, 12f), new Vector2(8f, alone ? 5f : 10f), SpriteShape.Ellipse, Ink, Ink);
            // The -1.5 is not multiplied by side, so both glints sit left of their eye's centre,
            // at -12.5 and 9.5, as if lit from one direction.
            if (!alone) HomeArt.Shape(rt, "Shine", new Vector2(side * 11f - 1.5f, 14.5f), new Vector2(3f, 3f), SpriteShape.Circle, Color.White, Color.White);
            HomeArt.Shape(rt, "Cheek", new Vector2(side * 19f, 1f), new Vector2(10f, 6f), SpriteShape.Ellipse, Blush, Blush);
        }
        if (alone) HomeArt.Shape(rt, "Tear", new Vector2(14f, 2f), new Vector2(5f, 8f), SpriteShape.Ellipse, new Color(0.6f, 0.85f, 1f), new Color(0.4f, 0.65f, 1f));
        // One chain, so a face gets at most one of snout, beak and nose, with Pig tested first,
        // then Penguin.
        if (Has(family, "Pig"))
        {
            HomeArt.Shape(rt, "Snout", new Vector2(0f, -2f), new Vector2(18f, 12f), SpriteShape.Ellipse, CityArt.Shade(skin, 0.92f), shade);
            foreach (var side in new[] { -1f, 1f })
                HomeArt.Shape(rt, "Nostril", new Vector2(side * 4f, -2f), new Vector2(3f, 4f), SpriteShape.Ellipse, shade, shade);
        }
        else if (Has(family, "Penguin"))
        {
            var beak = HomeArt.Shape(rt, "Beak", new Vector2(0f, -1f), new Vector2(10f, 9f), SpriteShape.Triangle, new Color(1f, 0.76f, 0.25f), new Color(1f, 0.58f, 0.15f));
            // Half a turn points the triangle down; unturned it points up, as the horn and hat use
            // it.
            HomeArt.Turn(beak, 180f);
        }
        else if (Has(family, "Dog") || Has(family, "Cat"))
        {
            var nose = HomeArt.Shape(rt, "Nose", new Vector2(0f, 3f), new Vector2(8f, 6f), SpriteShape.Triangle, Ink, Ink);
            HomeArt.Turn(nose, 180f);
            // Nested under the nose, so a cat name that also holds "Pig" or "Penguin" gets no
            // whiskers.
            if (Has(family, "Cat"))
                foreach (var side in new[] { -1f, 1f })
                    HomeArt.Shape(rt, "Whisker", new Vector2(side * 26f, 0f), new Vector2(14f, 1.6f), SpriteShape.Rect, Ink, Ink);
        }
        HomeArt.Shape(rt, "Mouth", new Vector2(0f, -8f), new Vector2(alone ? 8f : 10f, alone ? 3f : 6f), SpriteShape.Ellipse, new Color(0.85f, 0.32f, 0.42f), new Color(0.65f, 0.2f, 0.32f));
    }

    private static void Above(RectTransform rt, string family, Color shade)
    {
        // The first match wins, so a head carries one kind of topping at most: "EurAlone" gets
        // hair and no cloud. A name with only "Cat" or "Pig" gets none.
        if (Has(family, "Unicorn"))
            HomeArt.Shape(rt, "Horn", new Vector2(0f, 44f), new Vector2(12f, 22f), SpriteShape.Triangle, new Color(1f, 0.92f, 0.55f), new Color(1f, 0.72f, 0.25f));
        else if (Has(family, "Witch") || Has(family, "Vampire"))
        {
            HomeArt.Shape(rt, "Brim", new Vector2(0f, 32f), new Vector2(70f, 10f), SpriteShape.Ellipse, new Color(0.42f, 0.24f, 0.58f), new Color(0.30f, 0.16f, 0.44f));
            HomeArt.Shape(rt, "Hat", new Vector2(0f, 46f), new Vector2(36f, 28f), SpriteShape.Triangle, new Color(0.50f, 0.30f, 0.66f), new Color(0.34f, 0.18f, 0.48f));
        }
        else if (Has(family, "Eur") || Has(family, "Afr"))
        {
            // "EurAfr" has to be tested first because it also contains "Afr", which would give it
            // the darker hair. What is left for the last colour is a name with "Eur" alone.
            var hair = Has(family, "EurAfr") ? new Color(0.45f, 0.26f, 0.14f) : Has(family, "Afr") ? new Color(0.2f, 0.12f, 0.1f) : new Color(1f, 0.78f, 0.35f);
            HomeArt.Shape(rt, "Hair", new Vector2(0f, 30f), new Vector2(44f, 18f), SpriteShape.Ellipse, hair, CityArt.Shade(hair, 0.8f));
            HomeArt.Shape(rt, "Curl", new Vector2(6f, 38f), new Vector2(12f, 12f), SpriteShape.Circle, hair, CityArt.Shade(hair, 0.8f));
        }
        else if (Has(family, "Alone"))
            HomeArt.Shape(rt, "Cloud", new Vector2(16f, 42f), new Vector2(28f, 14f), SpriteShape.Ellipse, new Color(0.8f, 0.84f, 0.92f), new Color(0.62f, 0.66f, 0.78f));
        else if (Has(family, "Dog") || Has(family, "Penguin") || Has(family, "Dolphin"))
            HomeArt.Shape(rt, "Tuft", new Vector2(0f, 36f), new Vector2(16f, 10f), SpriteShape.Ellipse, shade, CityArt.Shade(shade, 0.85f));
    }

    // Rarer kids wear more: a bow, then a star, then a crown.
    private static void Trim(RectTransform rt, Scriptable.Child.RarityType rarity, Color cloth, Color trim)
    {
        // The steps add up, so Epic wears bow, star and crown. The >= tests rely on RarityType
        // being declared in rising order: Cool, Super, Epic.
        if (rarity >= Scriptable.Child.RarityType.Cool)
            foreach (var side in new[] { -1f, 1f })
            {
                var wing = HomeArt.Shape(rt, "Bow", new Vector2(side * 6f, -20f), new Vector2(10f, 9f), SpriteShape.Triangle, trim, trim);
                HomeArt.Turn(wing, side * 90f);
            }
        if (rarity >= Scriptable.Child.RarityType.Super)
            HomeArt.Poly(rt, "Star", new Vector2(0f, -36f), new Vector2(14f, 14f), HomeArt.StarPoints(), Color.White, CityArt.Shade(cloth, 1.1f));
        // The points follow the outline: the two base corners, then three peaks at y 0.5 with dips
        // to 0 between them. It sits left of centre, at -24, leaving the middle to the family's
        // own headgear.
        if (rarity >= Scriptable.Child.RarityType.Epic)
            HomeArt.Poly(rt, "Crown", new Vector2(-24f, 34f), new Vector2(22f, 16f), new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.25f, 0f), new Vector2(0f, 0.5f), new Vector2(-0.25f, 0f), new Vector2(-0.5f, 0.5f) }, new Color(1f, 0.9f, 0.4f), new Color(0.95f, 0.62f, 0.15f));
    }
}
