#nullable disable
using Brindlepom.Engine;

namespace Brindlepom.Game.Tests.Town;

/// <summary>A tap on a house opens its panel and a tap on the map closes it, in a city opened again, making nothing.</summary>
public class CityTapAllocationTests : CityTestBase
{
    [Fact]
    public void A_house_opened_and_closed_in_a_city_visited_before_makes_nothing_even_with_more_kids_than_seats()
    {
        SeedShowcase();
        var kinds = DataServices.Registry.LoadData<Children>().ChildrenList.Where(k => k != null).ToList();
        // The bakery holds more kids than its seats (a save from before its data changed): its count reads past the whole.
        foreach (var kind in kinds.Take(12))
            if (Profile.GetKid(kind.Name) == null) Kid(kind.Name, 2);
        foreach (var kind in kinds.Skip(12))
            if (Profile.GetKid(kind.Name) == null) Kid(kind.Name, -1);
        OpenCity();
        Label(2).OnClick();
        Ui.BuildInfoUi.Close();
        Host.RunFrames(30);

        OpenCity();
        Host.RunFrames(60);
        var label = Label(2);
        var info = Ui.BuildInfoUi;
        var before = GC.GetAllocatedBytesForCurrentThread();
        label.OnClick();
        var opened = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(info.IsShown, "the bakery's panel is open");
        before = GC.GetAllocatedBytesForCurrentThread();
        info.Close();
        var closed = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(info.IsShown);
        Assert.True((opened, closed) == (0, 0), "the tap made " + opened + " B and the close " + closed + " B");
        var seats = label.GameObject.GetComponentsInChildren<Label>(true).Select(l => l.Text).ToList();
        Assert.Contains(seats, t => t.EndsWith("/" + Data("Bakery1").Capacity, StringComparison.Ordinal) && int.Parse(t.Split('/')[0]) > Data("Bakery1").Capacity);
    }

    [Fact]
    public void Every_shape_of_an_island_that_stood_up_has_its_projection_room_even_those_still_hidden()
    {
        SeedShowcase();
        OpenCity();
        var kept = typeof(PrimitiveRenderer).GetField("_keptWorld", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // Spheres and capsules are drawn without kept corners.
        var shapes = EngineObject.FindObjectsOfType<PrimitiveRenderer>(true)
            .Where(s => s.Kind is PrimitiveKind.Box or PrimitiveKind.Cylinder or PrimitiveKind.Plane or PrimitiveKind.Quad).ToList();
        var hidden = shapes.Where(s => !s.GameObject.ActiveInHierarchy).ToList();
        // The place's glow shown at a tap and a kid's marks shown with a mood: drawn first in play.
        Assert.Contains(hidden, s => s.GameObject.Name == "Glow");
        Assert.Contains(hidden, s => s.GameObject.Name == "Star A");
        var without = shapes.Where(s => kept.GetValue(s) == null).Select(s => s.GameObject.Name).Distinct().ToList();
        Assert.True(without.Count == 0, "shapes without their room: " + string.Join(", ", without));
    }
}
