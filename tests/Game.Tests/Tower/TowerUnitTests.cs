/*
 * Checks the pieces of the tower board: level labels, pickups, skins, equipment, outlines and the
 * drag handle. Tests of play open the tower and act on its live hero, some after Play has put up a
 * level built from a small Plan; the others assemble bare game objects and call one component
 * directly. Time moves only when Host runs frames or seconds, so a label can be read in the middle
 * of its count. The allocation tests do the work once first and measure only the repeat.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Plan = TowerLevelArt.Plan;

namespace Brindlepom.Game.Tests.Tower;

/// <summary>Unit labels that count, pickup signs, skins and the rigged model's keys, equip point and drag handler.</summary>
public sealed class TowerUnitTests : TowerTestBase
{
    /// <summary>
    /// Builds one tower with two floors: the hero, at level 5, on the empty lower one and the
    /// pickup as the only unit on floor 1.
    /// </summary>
    private TowerChunkItem Pickup(string code)
    {
        OpenTower();
        Play(new Plan(5, new[] { new[] { "", code } }, World.GoalType.ClearAllTowers));
        return (TowerChunkItem)Floor(0, 1).Units[0];
    }

    [Fact]
    public void Each_tower_takes_its_column_by_its_order_on_the_board()
    {
        var board = new GameObject("Board");
        var towers = new List<TowerSpawner>();
        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject("Tower" + i);
            go.Transform.SetParent(board.Transform, false);
            go.Transform.LocalPosition = new Vector3(0f, 1.5f, 2f);
            towers.Add(go.AddComponent<TowerSpawner>());
        }
        towers[2]._spacingTower = 5f;
        // The tower is the third child, index 2, so with a spacing of 5 its x becomes 2 * 5 = 10.
        // Its own height and depth, 1.5 and 2, must stay.
        towers[2].RefreshPositions(true);
        Assert.Equal(new Vector3(10f, 1.5f, 2f), towers[2].Transform.LocalPosition);
    }

    [Theory]
    [InlineData(7, new[] { 3, 6, 10 })]
    [InlineData(-7, new[] { 3, 0, -4 })]
    public void ALevelChangeCountsOnTheLabelOverASecond(int change, int[] shown)
    {
        OpenTower();
        Hero.SetLevel(3, true);
        Hero.AddLevel(change);
        // Right after the change the label still shows the old level 3, but a loss has already
        // turned it to the negative colour.
        Assert.Equal(shown[0].ToString(), Hero.LabelText);
        Assert.Equal(change < 0, Hero._title.Color.Equals(TowerChunkUnit.Negative));
        Host.RunSeconds(0.5f);
        // Halfway through, the count stands near 6 on the way from 3 to 10 and near 0 on the way
        // to -4. The range accepts 2 to 7 for the gain and -1 to 4 for the loss, since the exact
        // number depends on the frame.
        Assert.InRange(int.Parse(Hero.LabelText), Math.Min(shown[1], shown[0]) - 1, Math.Max(shown[1], shown[0]) + 1);
        Host.RunSeconds(0.6f);
        Assert.Equal(shown[2].ToString(), Hero.LabelText);
    }

    [Fact]
    public void A_label_stands_above_the_highest_sprite_but_its_own_and_placing_it_again_makes_nothing()
    {
        var unit = new GameObject("Unit").AddComponent<TowerChunkUnit>();
        unit.Transform.Position = new Vector3(2f, 0f, 0f);
        SpriteRenderer Part(string name, Transform parent, float y, float height)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = new Vector3(0f, y, 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Make(SpriteShape.Rect, new Vector2(1f, height), Color.White);
            return r;
        }
        Part("Body", unit.Transform, 1f, 2f);
        Part("Hat", unit.Transform, 2.5f, 1f);
        // Has no sprite, so its height of 9 must not count. The plate at 20 must not either, as it
        // belongs to the label itself; counting it would push the label higher with each call.
        Part("Blank", unit.Transform, 9f, 1f).Sprite = null;
        var label = new GameObject("Label");
        label.Transform.SetParent(unit.Transform, false);
        Part("Plate", label.Transform, 20f, 1f);
        unit._label = label;
        unit.SetHeightForLabel();
        // The first call has paid for whatever is made only once. Nothing but the measured call
        // may stand between the two readings, as they count every byte this thread allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        unit.SetHeightForLabel();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The body's top is at 1 + 1 = 2 and the hat's at 2.5 + 0.5 = 3; the label stands 0.3
        // above the higher one and keeps the unit's x of 2.
        Assert.Equal(new Vector3(2f, 3.3f, 0f), label.Transform.Position);
    }

    /// <summary>
    /// Opens the inherited Paint to the test, so that a copy can be inked without playing a rig.
    /// </summary>
    private sealed class InkingShadow : OutlineAnimatorShadow
    {
        public void PaintCopy(GameObject copy) => Paint(copy);
    }

    [Fact]
    public void Inking_a_rig_copy_and_outlining_an_outlined_look_again_make_nothing()
    {
        var look = new GameObject("Look");
        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject("Piece" + i);
            go.Transform.SetParent(look.Transform, false);
            go.AddComponent<SpriteRenderer>().Sprite = Sprite.Make(SpriteShape.Rect, Vector2.One, Color.White);
            // The middle piece is switched off, and the checks below include inactive children, so
            // ink and outline have to reach hidden pieces too.
            go.SetActive(i != 1);
        }
        var shadow = new GameObject("Rig").AddComponent<InkingShadow>();
        shadow.PaintCopy(look);
        var before = GC.GetAllocatedBytesForCurrentThread();
        shadow.PaintCopy(look);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(look.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.Equal(OutlineAnimatorShadow.Ink, r.Color));

        Dovrek.OutlineController.AddOutline(look);
        var pictures = look.GetComponentsInChildren<SpriteRenderer>(true).Length;
        before = GC.GetAllocatedBytesForCurrentThread();
        Dovrek.OutlineController.AddOutline(look);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three pieces with one outline picture each make 6. Outlining again must leave that count
        // as it is.
        Assert.Equal(6, pictures);
        Assert.Equal(pictures, look.GetComponentsInChildren<SpriteRenderer>(true).Length);
    }

    [Fact]
    public void ASecondChangeMidCountJumpsToTheFirstTarget()
    {
        OpenTower();
        Hero.SetLevel(3, true);
        Hero.AddLevel(7);
        Host.RunSeconds(0.3f);
        // The first count, 3 to 10, is cut off at 0.3 seconds. The label jumps to 10 and counts on
        // from there to 15, so no part of the first gain is lost.
        Hero.AddLevel(5);
        Assert.Equal("10", Hero.LabelText);
        Host.RunSeconds(1.1f);
        Assert.Equal("15", Hero.LabelText);
        // Setting the level shows it at once, with no count in between.
        Hero.SetLevel(2, true);
        Assert.Equal("2", Hero.LabelText);
    }

    [Theory]
    [InlineData("-5", "-5")]
    [InlineData("x2", "x2")]
    [InlineData("+-3", "+-3")]
    public void PickupsShowTheirSign(string code, string label)
    {
        var item = Pickup(code);
        Assert.Equal(label, item.LabelText);
        // The colour follows the level's value and not the sign in the text, which matters for a
        // code such as "+-3" that carries both.
        Assert.Equal(item.Level < 0, item._title.Color.Equals(TowerChunkUnit.Negative));
    }

    [Fact]
    public void TheRiggedModelKeysSkinsAndEquipPoint()
    {
        OpenTower();
        var model = Hero.Model;
        var called = false;
        // A caller that waits for the animation's end would otherwise never go on.
        model.PlayAnim("NoSuchKey", () => called = true);
        Assert.True(called, "an unknown key calls back at once");

        var rig = Hero.GetComponentInChildren<SkinRig>(true);
        // An unknown name falls back to the first skin.
        rig.SetSkin("NoSuchSkin");
        Assert.Same(rig.Skins[0], rig.CurrentSkin);
        // Once disabled, the rig ignores an ordinary SetSkin and keeps the first skin; only the
        // call with true as its second argument gets through.
        rig.Disable();
        rig.SetSkin("Skin2");
        Assert.Same(rig.Skins[0], rig.CurrentSkin);
        rig.SetSkin("Skin2", true);
        Assert.Equal("Skin2", rig.CurrentSkin.Name);

        var first = new GameObject("First").AddComponent<SpriteRenderer>();
        first.Sprite = Sprite.Make(SpriteShape.Circle, Vector2.One, Color.White);
        var second = new GameObject("Second").AddComponent<SpriteRenderer>();
        second.Sprite = Sprite.Make(SpriteShape.Rect, Vector2.One, Color.White);
        model.Equip(first);
        Host.RunFrames(1);
        model.Equip(second);
        // Equipping replaces what was worn. The frame lets the old picture's removal finish before
        // the children are listed.
        Host.RunFrames(1);
        Assert.Equal(new[] { "Second" }, model.EquipPoint.Cast<Transform>().Select(t => t.GameObject.Name));
    }

    [Fact]
    public void ASecondPressDoesNotRestartADrag()
    {
        OpenTower();
        var handler = Hero.DragHandler;
        var starts = 0;
        handler.OnDragStartEvent += () => starts++;
        var at = Screen(handler.Transform.Position);
        handler.DragStart(at);
        // Comes 40 pixels away while the first drag is still on. It must raise no second start,
        // and a single DragEnd must be enough to finish.
        handler.DragStart(at + new Vector2(40f, 0f));
        Assert.Equal(1, starts);
        handler.DragEnd();
        Assert.False(handler.IsDrag);
    }

    [Fact]
    public void OpponentsOnOneFloorFaceTheHeroInOrder()
    {
        OpenTower();
        Play(new Plan(50, new[] { new[] { "", "m1,+1,f2" } }, World.GoalType.ClearAllTowers));
        var floor = Floor(0, 1);
        // With the first of three units gone, the others move up and keep the plan's order: the
        // "+1" pickup in front, then the "f2" opponent.
        floor.Leave(floor.Units[0]);
        Assert.IsAssignableFrom<TowerChunkItem>(floor.Units[0]);
        Assert.IsType<TowerChunkCharacterAi>(floor.Units[1]);
    }

    // The equip point keeps its outline from pickup to pickup: it must still outline each new picture, once.
    [Fact]
    public void A_second_pickup_is_outlined_on_the_equip_points_own_outline_as_the_first_was()
    {
        OpenTower();
        // Four towers of one floor each: the hero at level 50, two pickups and an opponent that is
        // never visited, so the board is not cleared while the equip point is examined.
        Play(new Plan(50, new[] { new[] { "" }, new[] { "+3" }, new[] { "+2" }, new[] { "m90" } }, World.GoalType.ClearAllTowers));
        // Counts the pictures worn at the equip point and asserts on the way that each has exactly
        // one outline child.
        int Outlined(Transform point)
        {
            var n = 0;
            for (var i = 0; i < point.ChildCount; i++)
            {
                var worn = point.GetChild(i);
                // A destroyed engine object tests as false, so a replaced picture that is still
                // listed is passed over.
                if (!worn.GameObject) continue;
                Assert.Equal(1, Enumerable.Range(0, worn.ChildCount).Count(k => worn.GetChild(k).GameObject.Name == Dovrek.OutlineController.OutlineName));
                n++;
            }
            return n;
        }
        DragHeroTo(Floor(1, 0));
        var point = Hero.Model.EquipPoint;
        var outline = point.GetComponent<Outline>();
        Assert.Equal(1, Outlined(point));
        DragHeroTo(Floor(2, 0));
        // The component must be the very same one, so the second picture was outlined by the
        // outline kept from the first.
        Assert.Same(outline, point.GetComponent<Outline>());
        Assert.Equal(1, Outlined(point));
        // 50 + 3 + 2 = 55 shows that both pickups were really taken, so the picture counted last
        // is not just the first one left in place.
        Assert.Equal(55, Hero.Level);
    }
}
