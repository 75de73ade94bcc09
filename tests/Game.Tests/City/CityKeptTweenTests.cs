#nullable disable
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Town;

/// <summary>
/// What a tap on a house sets off is kept rather than made anew: the platforms' fades and the house panel's glides play
/// frame for frame as the new tweens they stand for, answer kills and queries on their targets as those did, and make
/// nothing once the city stands; the counts read as the old formatting wrote them and are made once.
/// </summary>
public class CityKeptTweenTests : CityTestBase
{
    // A place with no house: both its select and its deselect fade the platform.
    private static BuildPlace EmptyPlace(LevelMasterCity master)
    {
        var place = master.CurrentIsland.BuildPlaces.First(p => p && !p.Building && p.Platform && p.Platform.ActiveInHierarchy
            && p.Platform.GetComponentsInChildren<PrimitiveRenderer>().Length > 0);
        return place;
    }

    // The fade as the place made it before: a new tween with closures over the part.
    private static void OldFade(PrimitiveRenderer r, float alpha)
    {
        Tweens.Kill(r);
        var renderer = r;
        Tweens.ToAlpha(() => renderer.Color, c => renderer.Color = c, alpha, 1f).SetTarget(r);
    }

    private static PrimitiveRenderer Twin(PrimitiveRenderer r)
    {
        var twin = new GameObject("Twin " + r.GameObject.Name).AddComponent<PrimitiveRenderer>();
        twin.Color = r.Color;
        return twin;
    }

    private void StepAlike(PrimitiveRenderer[] parts, PrimitiveRenderer[] twins, int frames, string what)
    {
        for (var f = 0; f < frames; f++)
        {
            Host.Step();
            for (var i = 0; i < parts.Length; i++)
            {
                Assert.True(parts[i].Color == twins[i].Color, $"{what}, frame {f}: part {parts[i].GameObject.Name} is {parts[i].Color}, a new tween gives {twins[i].Color}");
                Assert.True(Tweens.IsTweening(parts[i]) == Tweens.IsTweening(twins[i]), $"{what}, frame {f}: a query on the part answers as for a new tween");
            }
        }
    }

    [Fact]
    public void A_places_fades_play_as_new_tweens_would_and_a_tap_after_the_first_makes_nothing()
    {
        SeedShowcase();
        var master = OpenCity();
        var place = EmptyPlace(master);
        var parts = place.Platform.GetComponentsInChildren<PrimitiveRenderer>();
        var twins = parts.Select(Twin).ToArray();

        place.Select();
        foreach (var t in twins) OldFade(t, 0f);
        StepAlike(parts, twins, 20, "selected");
        // Deselected halfway: the fade back starts from where the first one was.
        place.DeSelect();
        foreach (var t in twins) OldFade(t, 1f);
        StepAlike(parts, twins, 60, "deselected");
        // Killed from outside while it fades, it stops there; the next select makes it again.
        place.Select();
        foreach (var t in twins) OldFade(t, 0f);
        StepAlike(parts, twins, 10, "selected again");
        foreach (var (p, t) in parts.Zip(twins)) { Tweens.Kill(p); Tweens.Kill(t); }
        StepAlike(parts, twins, 5, "killed");
        place.DeSelect();
        foreach (var t in twins) OldFade(t, 1f);
        StepAlike(parts, twins, 60, "deselected after the kill");

        // A tap deselects every place and selects one, and closing deselects them all; the engine's list of tweens
        // to step grows to hold what one tap plays the first time.
        long Tap()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var p in master.CurrentIsland.BuildPlaces) p.DeSelect();
            place.Select();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step();
            before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var p in master.CurrentIsland.BuildPlaces) p.DeSelect();
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step();
            return made;
        }
        Tap();
        Assert.Equal(0, Tap());
    }

    [Fact]
    public void The_panels_glide_plays_as_a_new_tween_would_and_shows_after_the_first_make_nothing()
    {
        SeedShowcase();
        OpenCity();
        var info = Ui.BuildInfoUi;
        foreach (CityBuildingInfoSlideUi part in new CityBuildingInfoSlideUi[] { info.SettleUi, info.CloudUi })
        {
            var rect = part._root.GetComponent<RectTransform>();
            var from = rect.AnchoredPosition;
            Tween old = null;
            // The glide as the part made it before, on the same rect: a new tween at each show, killed at each hide.
            void OldShow(bool show)
            {
                if (old.IsActive()) old.Kill();
                part._root.SetActive(show);
                if (!show) return;
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, part.StartY);
                old = rect.TweenAnchorPosY(part.EndY, CityBuildingInfoSlideUi.SlideTime).SetDelay(CityBuildingInfoSlideUi.SlideDelay).SetEase(Ease.OutBack).SetTarget(rect);
            }
            // Shown, shown again mid-glide (it starts over from the bottom), hidden mid-glide.
            List<(float Y, bool Tweening)> Play(Action<bool> show)
            {
                rect.AnchoredPosition = from;
                var seen = new List<(float, bool)>();
                foreach (var (shown, frames) in new[] { (true, 40), (true, 70), (true, 20), (false, 5) })
                {
                    show(shown);
                    for (var f = 0; f < frames; f++)
                    {
                        Host.Step();
                        seen.Add((rect.AnchoredPosition.Y, Tweens.IsTweening(rect)));
                    }
                }
                return seen;
            }

            var kept = Play(part.Show);
            var made = Play(OldShow);
            for (var i = 0; i < made.Count; i++)
                Assert.True(kept[i] == made[i], $"{part.GetType().Name}, frame {i}: {kept[i]}, a new tween gives {made[i]}");

            long ShowAndHide()
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                part.Show(true);
                var made = GC.GetAllocatedBytesForCurrentThread() - before;
                Host.Step();
                before = GC.GetAllocatedBytesForCurrentThread();
                part.Show(false);
                made += GC.GetAllocatedBytesForCurrentThread() - before;
                Host.Step();
                return made;
            }
            ShowAndHide();
            Assert.Equal(0, ShowAndHide());
        }
    }

    // The parts sleep until the first tap on a house wakes them: their glides are made while the city opens, and a
    // part never woken gets no OnDestroy, so the city lets them go when it closes.
    [Fact]
    public void The_panels_glides_are_made_while_the_city_opens_and_go_with_it_also_never_shown()
    {
        SeedShowcase();
        var tweens = EngineRuntime.Current.GetSystem<TweenSystem>();
        int Visit(bool show)
        {
            OpenCity();
            Host.RunFrames(30);
            var info = Ui.BuildInfoUi;
            var opened = tweens.Count;
            if (show)
                foreach (CityBuildingInfoSlideUi part in new CityBuildingInfoSlideUi[] { info.SettleUi, info.CloudUi })
                {
                    part.Show(true);
                    Assert.Equal(opened, tweens.Count);
                    part.Show(false);
                }
            Host.LoadScene("Home");
            Host.RunFrames(2);
            return tweens.Count;
        }
        var left = Visit(true);
        Assert.Equal(left, Visit(false));
        Assert.Equal(left, Visit(true));
    }

    [Fact]
    public void A_kids_mark_pops_as_a_new_tween_would_and_shown_again_makes_nothing()
    {
        SeedShowcase();
        OpenCity();
        var kid = EngineObject.FindObjectsOfType<Civilian>().First(c => c._good && c._happy);
        var mark = kid._good.Transform;
        var twin = new GameObject("Twin mark").Transform;
        // The pop as the kid made it before: a new tween at each showing, the one before left to run beside it.
        void OldPop()
        {
            twin.LocalScale = new Vector3(0.2f);
            twin.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetTarget(twin);
        }
        void StepAlike(int frames, string what)
        {
            for (var f = 0; f < frames; f++)
            {
                Host.Step();
                Assert.True(mark.LocalScale == twin.LocalScale, $"{what}, frame {f}: the mark is {mark.LocalScale}, a new tween gives {twin.LocalScale}");
                Assert.True(Tweens.IsTweening(mark) == Tweens.IsTweening(twin), $"{what}, frame {f}: a query on the mark answers as for a new tween");
            }
        }
        // The kid greets others on its walks too: every showing of the mark pops the twin.
        Action<Civilian.Emotion> pops = e => { if (e == Civilian.Emotion.Good) OldPop(); };
        kid.OnPlayEmotionEvent += pops;
        kid.PlayEmotion(Civilian.Emotion.Good);
        StepAlike(6, "shown");
        kid.PlayEmotion(Civilian.Emotion.Good);
        StepAlike(20, "shown again while it pops");
        kid.PlayEmotion(Civilian.Emotion.Good);
        kid.PlayEmotion(Civilian.Emotion.Good);
        StepAlike(3, "shown twice more");
        Tweens.Kill(mark);
        Tweens.Kill(twin);
        StepAlike(3, "killed");
        kid.PlayEmotion(Civilian.Emotion.Good);
        StepAlike(20, "shown after the kill");

        // Past the delayed call each showing leaves, whose entry is then kept for the next.
        kid.OnPlayEmotionEvent -= pops;
        kid.PlayEmotion(Civilian.Emotion.Happy);
        Host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        kid.PlayEmotion(Civilian.Emotion.Good);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_panels_captions_read_as_before_and_a_tap_on_any_house_lays_them_out_making_nothing()
    {
        SeedShowcase();
        OpenCity();
        Host.RunFrames(30);
        var info = Ui.BuildInfoUi;
        var city = DataServices.Registry.LoadData<global::City>();
        var children = DataServices.Registry.LoadData<Children>();
        foreach (var place in new[] { 2, 3 })
        {
            Ui.SelectBuildByPlace(place);
            Assert.True(info.IsShown);
            var data = info.House.Data;
            var seated = info.Seats.Where(k => k != null).ToList();
            var hearts = seated.Sum(k => city.GetKidCapacityByRarity(children.GetChild(k.Id)));
            var room = CityUi.Locale("Localization94").Replace("{0}", data.Capacity.ToString(System.Globalization.CultureInfo.InvariantCulture)) + ":  ";
            Assert.Equal(CityBuildUi.Nice(data.Id), info._title.Text);
            Assert.Equal(room + seated.Count + "/" + data.Capacity + "   " + hearts + " \u2665", info._info.Text);
            var before = GC.GetAllocatedBytesForCurrentThread();
            _ = info._title.TextSize;
            _ = info._info.TextSize;
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            info.Close();
            Host.RunFrames(2);
        }
    }

    [Fact]
    public void A_place_waiting_for_its_house_writes_its_label_again_at_a_deselect_making_nothing()
    {
        SeedShowcase();
        OpenCity();
        var label = Ui.Buildings.First(l => !l.BuildPlace.Building);
        void Deselect()
        {
            label.Selected(false);
            label.HideHearts(false);
        }
        Deselect();
        var texts = (label._lockTitle?.Text, label._gemsTitle?.Text);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Deselect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(texts, (label._lockTitle?.Text, label._gemsTitle?.Text));
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(8, 8)]
    [InlineData(12, 12)]
    [InlineData(3, 0)] // more than the whole
    [InlineData(20, 2)]
    [InlineData(5, 5000)]
    public void A_count_reads_as_the_old_text_and_moving_on_makes_nothing(int n, int m)
    {
        var label = new GameObject("Count", rect: true).AddComponent<Label>();
        label.RectTransform.SizeDelta = new Vector2(300f, 40f);
        CityCountTexts.Show(label, n, m);
        Assert.Equal(n + "/" + m, label.Text);
        CityCountTexts.Show(label, n);
        Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        _ = label.TextSize;
        // Counts never shown before, laid out as they come.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 50; i++)
        {
            CityCountTexts.Show(label, n + i, m);
            _ = label.TextSize;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(n + 50 + "/" + m, label.Text);
    }

    [Fact]
    public void The_hearts_bars_count_up_after_a_harvest_makes_no_strings()
    {
        SeedShowcase();
        OpenCity();
        var bar = Ui.HeartsProgress;
        var city = DataServices.Registry.LoadData<global::City>();
        var need = city.GetLevelExp(Profile.GetCityLevel()).Exp;
        var exp = Profile.GetCityExp();
        Assert.True(need > exp + 3, "the showcase city is short of its next level");
        Assert.Equal(exp + "/" + need, bar.HeartsText);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 3; i++) bar.AddFakeHeart(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(exp + 3 + "/" + need, bar.HeartsText);
    }
}
