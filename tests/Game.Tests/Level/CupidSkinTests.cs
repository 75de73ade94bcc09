/*
 * Checks how a cupid model puts on skins, bows and arrows, both as a model shown in a window and
 * as the level's own cupid. A skin's template lists accessories by slot; dressing hangs a copy of
 * each under the matching slot and may hide the slot's own drawing. Model and TestSkin build small
 * setups with three known slots, while other tests use the game's listed skins. Equipped ids
 * travel through the profile: a model with auto update follows them, and the level's cupid and bow
 * read them when the level starts, so these tests write the profile before loading the level.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Level;

/// <summary>The cupid's model dressed by skins, bows and arrows, in a window and on the level's cupid.</summary>
public sealed class CupidSkinTests : LevelTestBase
{
    /// <summary>
    /// Each number serves both as the slot's type and, in Model, as the sorting order of the slot's
    /// own drawing.
    /// </summary>
    private const int SlotA = 1;
    private const int SlotB = 2;
    private const int SlotC = 3;

    private static Scriptable.Cupidon Data => DataServices.Registry.LoadData<Scriptable.Cupidon>();

    /// <summary>A skin of the test's own whose template holds the accessories given: (slot, order of the accessory's root, hides the slot's drawing).</summary>
    private static CupidonSkin TestSkin(string id, params (int Slot, int Order, bool Hide)[] accessories)
    {
        // Registered under the skin folder plus the id. The ids used below all differ, so no test
        // skin replaces another.
        Resources.RegisterTemplate(CupidonSkin.Folder + id, root =>
        {
            var skin = root.AddComponent<CupidonModelSkin>();
            // Accessories are added in the order given, which is the order in which the model
            // later makes them.
            foreach (var (slot, order, hide) in accessories)
                skin.Add(slot, LevelArt.Shape(root.Transform, "Accessory" + slot, Vector2.Zero, Vector2.One, SpriteShape.Circle, Color.White, order).GameObject, hide);
        });
        return new CupidonSkin { Name = id };
    }

    /// <summary>A window's model: three slots, each with its own drawing, and containers for a bow and an arrow.</summary>
    private static CupidonBase Model(bool autoUpdate = false, List<int> orders = null)
    {
        var root = new GameObject("WindowCupid");
        var slots = new List<CupidonBase.Part>();
        foreach (var type in new[] { SlotA, SlotB, SlotC })
        {
            // Each slot has two objects: its own drawing, which a skin may hide, and an empty
            // holder under which the accessory is hung.
            var own = LevelArt.Shape(root.Transform, "Own" + type, Vector2.Zero, Vector2.One, SpriteShape.Circle, Color.White, type);
            slots.Add(new CupidonBase.Part { Type = type, Obj = LevelArt.Child(root.Transform, "Slot" + type, Vector2.Zero), RenderOriginal = own });
        }
        var bows = LevelArt.Child(root.Transform, "Bow", Vector2.Zero).Transform;
        var arrows = LevelArt.Child(root.Transform, "Arrow", Vector2.Zero).Transform;
        var model = root.AddComponent<CupidonBase>(m =>
        {
            m.Bind(slots, bows, arrows, autoUpdate);
            m.SetSortingOrders(orders);
        });
        return model;
    }

    /// <summary>
    /// Single throws when the type is missing or listed twice, so a broken setup fails here and not
    /// in a later assert.
    /// </summary>
    private static CupidonBase.Part Slot(CupidonBase model, int type) => model.Parts.Single(p => p.Type == type);

    [Fact]
    public void Recorded_orders_go_to_the_accessories_in_the_order_they_are_made()
    {
        // Two recorded orders meet three accessories: C is made first and takes 40, A takes 41,
        // and B finds none left and keeps its template's 9.
        var model = Model(orders: new List<int> { 40, 41 });
        // Accessories in the template's order C, A, B: the orders follow that order, not the slots'.
        model.SetSkin(TestSkin("TestSkinThreeAccessories", (SlotC, 7, true), (SlotA, 8, false), (SlotB, 9, true)));
        Assert.Equal(40, Slot(model, SlotC).SkinObj.GetComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(41, Slot(model, SlotA).SkinObj.GetComponent<SpriteRenderer>().SortingOrder);
        Assert.Equal(9, Slot(model, SlotB).SkinObj.GetComponent<SpriteRenderer>().SortingOrder);
        Assert.False(Slot(model, SlotC).RenderOriginal.Enabled, "an accessory that hides the slot's own drawing hides it");
        Assert.True(Slot(model, SlotA).RenderOriginal.Enabled, "an accessory that keeps the slot's own drawing is drawn together with it");
        Assert.All(model.Parts, p => Assert.Same(p.Obj.Transform, p.SkinObj.Transform.Parent));
    }

    [Fact]
    public void A_switch_takes_away_the_last_skins_accessories_and_gives_back_the_slots_own_drawing()
    {
        var model = Model();
        model.SetSkin(TestSkin("TestSkinAB", (SlotA, 1, true), (SlotB, 1, true)));
        // Kept so that the replaced accessories can still be examined after the switch.
        var oldA = Slot(model, SlotA).SkinObj;
        var oldB = Slot(model, SlotB).SkinObj;
        // An accessory for a slot the model lacks is passed over.
        model.SetSkin(TestSkin("TestSkinA", (SlotA, 1, true), (99, 1, true)));
        Assert.Null(Slot(model, SlotB).SkinObj);
        Assert.True(Slot(model, SlotB).RenderOriginal.Enabled, "slot B shows its own drawing again");
        Assert.False(Slot(model, SlotA).RenderOriginal.Enabled);
        Assert.NotSame(oldA, Slot(model, SlotA).SkinObj);
        Assert.False(oldA.ActiveSelf || oldB.ActiveSelf, "the old accessories never show beside the new ones");
        // Removal happens at the end of the frame. Until then the old accessories are only
        // inactive, and after the step their references convert to false.
        Host.Step();
        Assert.True(!oldA && !oldB, "the old accessories are gone at the end of the frame");
        Assert.Equal(1, model.Parts.Count(p => p.SkinObj));
    }

    [Fact]
    public void A_model_that_never_wore_a_skin_is_not_in_the_base_skin()
    {
        var model = Model();
        // Wearing nothing is different from wearing the first skin: the number is -1 here, and it
        // is the skin's position in the list once one is worn.
        Assert.False(model.IsBaseSkin());
        Assert.Equal(-1, model.SkinNumber());
        model.SetSkin(Data.Skins[0]);
        Assert.True(model.IsBaseSkin());
        model.SetSkin(Data.Skins[3]);
        Assert.False(model.IsBaseSkin());
        Assert.Equal(3, model.SkinNumber());
    }

    /// <summary>
    /// Skin 2 is worn at the start. It gives way to skin 4 only with auto update on; the last two
    /// rows keep it because no skin matches the equipped id.
    /// </summary>
    [Theory]
    [InlineData(true, "CupidonSkin4", "CupidonSkin4")]
    [InlineData(false, "CupidonSkin4", "CupidonSkin2")]
    // An id no skin has, or none at all, leaves the model as it is.
    [InlineData(true, "CupidonSkinGone", "CupidonSkin2")]
    [InlineData(true, "", "CupidonSkin2")]
    public void Auto_update_follows_the_equipped_skins_and_off_keeps_the_windows_own(bool autoUpdate, string equipped, string shown)
    {
        // Read just to have the skin data loaded before the profile is written.
        _ = Data;
        Profile.Set(K.CupidonSkin, "CupidonSkin2", true);
        var model = Model(autoUpdate);
        model.SetSkin(Data.Skins.Single(s => s.Id == "CupidonSkin2"));
        Host.RunFrames(2);
        Profile.Set(K.CupidonSkin, equipped, true);
        Profile.Set(K.BowSkin, "CupidonBowSkin3", true);
        Profile.Set(K.ArrowSkin, "CupidonArrowSkin2", true);
        // More frames than the update needs between two looks at the profile; the next test shows
        // that 11 are enough.
        Host.RunFrames(15);
        Assert.Equal(shown, model.Skin.Id);
        // With auto update off nobody has set a bow or an arrow, so both are still null.
        Assert.Equal(autoUpdate ? "CupidonBowSkin3" : null, model.BowSkin?.Id);
        Assert.Equal(autoUpdate ? "CupidonArrowSkin2" : null, model.ArrowSkin?.Id);
    }

    [Fact]
    public void Auto_update_waits_its_turn_and_never_runs_while_the_game_is_stopped()
    {
        var model = Model(autoUpdate: true);
        // Lets the model start before the equipped skin changes, so the new id can only arrive
        // through a later update.
        Host.Step();
        Profile.Set(K.CupidonSkin, "CupidonSkin5", true);
        // The scale is global, so the finally block puts it back even when the assert fails; the
        // frames after it rely on time running again.
        Time.TimeScale = 0f;
        try
        {
            Host.RunFrames(30);
            // The skin may still be null at this point, hence the null-conditional access.
            Assert.NotEqual("CupidonSkin5", model.Skin?.Id);
        }
        finally { Time.TimeScale = 1f; }
        Host.RunFrames(11);
        Assert.Equal("CupidonSkin5", model.Skin.Id);
    }

    [Fact]
    public void An_arrow_skin_shows_as_a_still_picture_and_a_new_bow_replaces_the_old()
    {
        var model = Model();
        model.SetArrow(Data.ArrowSkins[3]);
        model.SetBow(Data.BowSkins[1]);
        // Held so that the test can see it destroyed once the second bow is on and a step has run.
        var firstBow = model.BowSkinContainer.GetChild(0).GameObject;
        model.SetBow(Data.BowSkins[4]);
        Host.Step();
        var picture = model.ArrowSkinContainer.GetChild(0).GameObject;
        Assert.Equal(CupidonBase.ArrowPictureOrder, picture.GetComponent<SortingGroup>().SortingOrder);
        // A picture must not fall or fly: its body is not simulated and the Arrow component is
        // gone.
        Assert.False(picture.GetComponentInChildren<Rigidbody2D>(true).Simulated);
        Assert.Null(picture.GetComponent<Arrow>());
        Assert.True(!firstBow, "the old bow is gone at the end of the frame");
        Assert.Equal(1, model.BowSkinContainer.ChildCount);
        // Compares the start of the name only, because an instantiated copy carries a suffix.
        Assert.StartsWith("CupidonBowSkin4", model.BowSkinContainer.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void Copies_of_the_window_model_each_wear_their_own_skin()
    {
        var template = Resources.Load<GameObject>(CupidUiPicture.ModelTemplate);
        var first = EngineObject.Instantiate(template).GetComponent<CupidonBase>();
        var second = EngineObject.Instantiate(template).GetComponent<CupidonBase>();
        first.SetSkin(Data.Skins[1]);
        second.SetSkin(Data.Skins[5]);
        foreach (var model in new[] { first, second })
            Assert.All(model.Parts, p =>
            {
                // Two levels up from a slot's holder must be this copy's own root. A copy whose
                // slots still pointed into the template or the other copy would fail here.
                Assert.Same(model.Transform, p.Obj.Transform.Parent.Parent);
                if (p.SkinObj) Assert.Same(p.Obj.Transform, p.SkinObj.Transform.Parent);
            });
        Assert.Contains(first.Parts, p => p.SkinObj);
        // Dressing the copies must leave the template bare, or later copies would start out with
        // accessories.
        Assert.Equal(0, template.GetComponentsInChildren<SpriteRenderer>(true).Count(r => r.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_windows_picture_of_a_skin_draws_what_the_dressed_model_draws()
    {
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        var template = Resources.Load<GameObject>(CupidUiPicture.ModelTemplate);
        var model = EngineObject.Instantiate(template).GetComponent<CupidonBase>();
        // Turned off so that the equipped skin cannot replace the one set by hand before the
        // sprites are compared.
        model.AutoUpdate = false;
        model.SetSkin(Data.Skins[4]);
        model.SetBow(Data.BowSkins[0]);
        Host.Step();
        // Inactive objects and disabled renderers are left out, which drops the slot drawings that
        // the skin hides.
        var shown = model.GetComponentsInChildren<SpriteRenderer>(false).Where(r => r.Enabled).Select(r => r.Sprite).ToList();
        var picture = CupidUiPicture.Cupid(canvas.Transform, Data.Skins[4], Data.BowSkins[0], new Vector2(100f, 100f));
        var images = picture.GetComponentsInChildren<Image>(true).Select(i => i.Sprite).ToList();
        Assert.Equal(shown.Count, images.Count);
        // The set comparison ignores repeats, so the count above is needed to catch an image drawn
        // twice or left out.
        Assert.True(shown.ToHashSet().SetEquals(images), "one image per sprite the dressed model shows, and none of the hidden drawings");
        // The model the picture was taken from is gone at once: a window never leaves a cupid in the scene.
        Assert.Single(EngineObject.FindObjectsOfType<CupidonBase>());
    }

    [Fact]
    public void Every_listed_skin_has_a_look_of_its_own()
    {
        // A skin that fell back to the first one's look would cost the player for nothing new.
        foreach (var skin in Data.Skins.Skip(1))
            Assert.NotEmpty(skin.GetSkin().GetComponent<CupidonModelSkin>().Parts);
        // Two bows that share one template, as a fallback would cause, make the distinct count
        // smaller than the list.
        Assert.Equal(Data.BowSkins.Count, Data.BowSkins.Select(b => b.GetSkin()).Distinct().Count());
        // A skin without an Arrow component is filtered out, which also makes the count fall
        // short.
        Assert.Equal(Data.ArrowSkins.Count, Data.ArrowSkins.Select(a => a.GetSkin().GetComponent<Arrow>()).Where(a => a).Distinct().Count());
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("Skin not exits", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CupidonArrowSkin3", "CupidonArrowSkin3", false)]
    [InlineData("CupidonArrowSkinGone", "CupidonArrowSkin0", true)]
    public void The_bow_shoots_the_worn_arrow_or_the_first_with_an_error(string worn, string shot, bool error)
    {
        _ = Data;
        Profile.Set(K.ArrowSkin, worn, true);
        // Loaded after the profile is written, because the bow takes its arrow from the worn id
        // when the level starts.
        LoadLevel();
        Started();
        var arrow = Master.Cupidon.Bow.CurrentArrow;
        Assert.StartsWith(shot, arrow.GameObject.Name);
        // The error is expected for the missing id alone, and its text has to name that id.
        Assert.Equal(error, Logged(LogLevel.Error, "Error not exist arrow " + worn));
    }

    /// <summary>
    /// A reported value of -1 stands for no event at all. CupidonSkin60 is reported as 7, so the
    /// number is not read from the digits of the id.
    /// </summary>
    [Theory]
    [InlineData("CupidonSkin0", -1)]
    [InlineData("CupidonSkin4", 4)]
    [InlineData("CupidonSkin60", 7)]
    // A saved skin the game no longer has: the base skin is worn, and no skin is reported.
    [InlineData("CupidonSkinGone", -1)]
    public void The_level_cupid_wears_the_equipped_skin_and_reports_one_that_is_not_the_base(string worn, int reported)
    {
        _ = Data;
        Profile.Set(K.CupidonSkin, worn, true);
        Profile.Set(K.BowSkin, "CupidonBowSkin2", true);
        var numbers = new List<int>();
        // Subscribed before the level loads, so that an event raised while it starts is not
        // missed.
        GameMaster.Instance.EventManager.Subscribe<GamePlayEventPlayGamesWithSkinEvent>(e => numbers.Add(e.SkinNumber));
        LoadLevel();
        Started();
        var model = Master.Cupidon.Base;
        Assert.Equal(reported < 0 ? new List<int>() : new List<int> { reported }, numbers);
        Assert.Equal(reported < 0 ? "CupidonSkin0" : worn, model.Skin.Id);
        // The base skin adds no accessories, so their presence tells whether another skin is
        // really worn.
        Assert.Equal(reported >= 0, model.Parts.Any(p => p.SkinObj));
        Assert.Equal("CupidonBowSkin2", model.BowSkin.Id);
        Assert.StartsWith("CupidonBowSkin2", model.BowSkinContainer.GetChild(0).GameObject.Name);
    }
}
