/*
 * Maps each kind of skin to its profile keys, its ad placement and analytics strings, and its
 * entries in the data, so callers can treat bows, cupids and arrows with the same code. The key
 * and string lookups name Bow and Arrow and leave the rest to the cupid. A kind added to the enum
 * would therefore share the cupid's keys until it gets arms of its own.
 */
using K = Profile.ProfileVariableType;

/// <summary>The three kinds of skin the skin shop sells, in the order of its tabs, with the save keys and ad placement of each.</summary>
public enum SkinKind
{
    /// <summary>
    /// The values serve as array indexes for the shop's contents and dots, so they have to run from
    /// 0 without gaps.
    /// </summary>
    Bow = 0,
    Cupidon = 1,
    Arrow = 2,
}

internal static class SkinKinds
{
    /// <summary>
    /// Must stay in ascending value order: the template stores a dot at (int)kind, while the window
    /// pairs dot i with All[i].
    /// </summary>
    public static readonly SkinKind[] All = { SkinKind.Bow, SkinKind.Cupidon, SkinKind.Arrow };

    public static K Owned(SkinKind k) => k switch { SkinKind.Bow => K.BowSkins, SkinKind.Arrow => K.ArrowSkins, _ => K.CupidonSkins };

    public static K Worn(SkinKind k) => k switch { SkinKind.Bow => K.BowSkin, SkinKind.Arrow => K.ArrowSkin, _ => K.CupidonSkin };

    public static K AdsLeft(SkinKind k) => k switch { SkinKind.Bow => K.BowSkinAdsCount, SkinKind.Arrow => K.ArrowSkinAdsCount, _ => K.SkinAdsCount };

    public static K Seen(SkinKind k) => k switch { SkinKind.Bow => K.SeenBowSkins, SkinKind.Arrow => K.SeenArrowSkins, _ => K.SeenCupidonSkins };

    public static string Placement(SkinKind k) => k switch { SkinKind.Bow => "buy_skin_bow", SkinKind.Arrow => "buy_skin_arrow", _ => "buy_skin_cupidon" };

    public static string AnalyticsType(SkinKind k) => k switch { SkinKind.Bow => "bow", SkinKind.Arrow => "arrow", _ => "cupidon" };

    /// <summary>The skins of a kind in the data's order; empty without data.</summary>
    public static List<ICupidonSkin> Skins(Scriptable.Cupidon data, SkinKind k)
    {
        var list = new List<ICupidonSkin>();
        if (data == null) return list;
        switch (k)
        {
            case SkinKind.Bow: foreach (var s in data.BowSkins) if (s != null) list.Add(s); break;
            case SkinKind.Arrow: foreach (var s in data.ArrowSkins) if (s != null) list.Add(s); break;
            default: foreach (var s in data.Skins) if (s != null) list.Add(s); break;
        }
        return list;
    }

    public static bool NotInShop(ICupidonSkin s) => s switch
    {
        CupidonSkin c => c.IsNoAvailableInShop,
        CupidonBowSkin b => b.IsNoAvailableInShop,
        CupidonArrowSkin a => a.IsNoAvailableInShop,
        _ => false,
    };
}
