/*
 * Fixes the text form of saved values and the rules for reading them back, through Utils and,
 * where both are called, Quorin.Utils. Writing is checked against exact strings, because files
 * already saved depend on them. Reading is checked for how it fills existing members, for which
 * type names it accepts and for failing on text that does not fit. Type names matter wherever a
 * member's declared type is wider than its value, and Quorin.SaveTypeBinder decides which of them
 * may be built.
 */
using Brindlepom.Engine;
using Newtonsoft.Json;
using Prandle;

namespace Brindlepom.Game.Tests.Framework.Json;

public class SaveJsonTests : StoreTestBase
{
    private const string Asm = "Brindlepom.Game.Tests";
    private const string Ns = "Brindlepom.Game.Tests.Framework.Json";

    /// <summary>
    /// Each row pairs a value with its exact text. Enum values are written as numbers but enum
    /// dictionary keys as names, whole floats keep ".0", and inherited members come before a
    /// derived class's own. A "$type" appears only where the value's type differs from the declared
    /// one: the Circle in a Shape member gets it, the plain Shape beside it does not.
    /// </summary>
    public static TheoryData<object?, string> OnDiskForms => new()
    {
        { 7, "7" },
        { 7L, "7" },
        { 2.5f, "2.5" },
        { 3.0, "3.0" },
        { true, "true" },
        { "a \"quoted\" text", "\"a \\\"quoted\\\" text\"" },
        { Colour.Blue, "2" },
        { new List<Point> { new() { X = 1, Y = 2 }, new() { X = 0, Y = -3 } }, "[{\"X\":1,\"Y\":2},{\"X\":0,\"Y\":-3}]" },
        { new Dictionary<Colour, int> { [Colour.Green] = 4, [Colour.Red] = 1 }, "{\"Green\":4,\"Red\":1}" },
        { new Dictionary<int, string> { [3] = "c" }, "{\"3\":\"c\"}" },
        { new Mixed(), "{\"First\":0,\"Second\":\"\",\"Third\":false,\"Tint\":0}" },
        { new Derived { Fourth = 5 }, "{\"First\":0,\"Second\":\"\",\"Third\":false,\"Tint\":0,\"Fourth\":5}" },
        { new Drawing { Main = new Circle { Name = "c", Radius = 1 }, Parts = { new Shape(), new Circle() } },
            "{\"Main\":{\"$type\":\"" + Ns + ".Circle, " + Asm + "\",\"Name\":\"c\",\"Radius\":1.0},"
            + "\"Parts\":[{\"Name\":\"\"},{\"$type\":\"" + Ns + ".Circle, " + Asm + "\",\"Name\":\"\",\"Radius\":0.0}]}" },
        { null, "null" },
    };

    [Theory]
    [MemberData(nameof(OnDiskForms))]
    public void Values_are_written_in_the_compact_save_form(object? value, string expected)
    {
        // Both entry points must give the same text.
        Assert.Equal(expected, Utils.ToJson(value));
        Assert.Equal(expected, Quorin.Utils.ToJson(value));
    }

    [Fact]
    public void The_top_level_value_never_carries_a_type_name()
    {
        // The generic argument becomes Shape while the value is a Circle. Inside a member that
        // difference would add a type name; at the top level it must not.
        Shape asBase = new Circle { Radius = 2 };
        Assert.DoesNotContain("$type", Utils.ToJson(asBase));
        Assert.DoesNotContain("$type", Utils.ToJson<object>(new Point()));
    }

    [Fact]
    public void A_derived_record_in_a_base_typed_member_round_trips()
    {
        var drawing = new Drawing { Main = new Circle { Name = "sun", Radius = 1.5f }, Parts = { new Circle { Radius = 2 }, new Shape { Name = "x" } } };

        var back = Utils.FromJson<Drawing>(Utils.ToJson(drawing));

        var main = Assert.IsType<Circle>(back.Main);
        Assert.Equal(("sun", 1.5f), (main.Name, main.Radius));
        Assert.Equal(2f, Assert.IsType<Circle>(back.Parts[0]).Radius);
        // The plain Shape was written without a type name, so the list's element type alone
        // decides what is built.
        Assert.Equal("x", Assert.IsType<Shape>(back.Parts[1]).Name);
    }

    [Fact]
    public void Reading_starts_from_the_constructor_and_appends_to_its_lists()
    {
        // The constructor runs first, then the text is applied: Items gets 7 and 8 behind its own
        // 1, 2, 3, the array is replaced, the unknown member is ignored and the absent one keeps
        // its initial value. A record that prefills a list therefore grows on a round trip: 1, 2,
        // 3 comes back as 1, 2, 3, 1, 2, 3.
        var read = Utils.FromJson<PrefilledList>("{\"Items\":[7,8],\"Fixed\":[1],\"Unknown\":5}");

        Assert.Equal(new[] { 1, 2, 3, 7, 8 }, read.Items);
        Assert.Equal(new[] { 1 }, read.Fixed);
        Assert.Equal("kept", read.Untouched);
    }

    [Fact]
    public void A_stored_null_leaves_a_member_null()
    {
        // An explicit null overrides the constructor's list, unlike an absent member, so code
        // reading such a record can meet null despite the initializer.
        Assert.Null(Utils.FromJson<PrefilledList>("{\"Items\":null}").Items);
    }

    /// <summary>
    /// The rows cover platform types, an engine type, a name that resolves to nothing, the game's
    /// own stores and a closure class. Two hide the refused type as the argument of a List, so
    /// checking the outer type alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("System.Diagnostics.Process, System.Diagnostics.Process")]
    [InlineData("System.Collections.Generic.List`1[[System.Diagnostics.Process, System.Diagnostics.Process]], System.Private.CoreLib")]
    [InlineData("Brindlepom.Engine.GameObject, Brindlepom.Engine")]
    [InlineData("No.Such.Type, Brindlepom.Game")]
    [InlineData("Profile, Brindlepom.Game")]
    [InlineData("Prandle.FileTimerStore, Brindlepom.Game")]
    [InlineData("GameMaster+<>c, Brindlepom.Game")]
    [InlineData("System.Collections.Generic.List`1[[ProfileDataSave, Brindlepom.Game]], System.Private.CoreLib")]
    public void A_foreign_type_name_makes_the_read_fail(string typeName)
    {
        // Anything is declared as object, so the type name in the text alone decides what would be
        // built.
        var json = "{\"Anything\":{\"$type\":\"" + typeName + "\"}}";

        var refused = Assert.ThrowsAny<JsonException>(() => Utils.FromJson<Holder>(json));
        Assert.ThrowsAny<JsonException>(() => Quorin.Utils.FromJson<Holder>(json));
        // The reason travels in the error, so the reader that keeps the file aside says it in its one warning.
        Assert.Contains("resolving type", refused.Message);
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Game_types_and_standard_containers_of_them_are_read_by_name()
    {
        var holder = new Holder { Anything = new List<Point> { new() { X = 4 } } };

        var json = Utils.ToJson(holder);
        var back = Utils.FromJson<Holder>(json);

        // The list carries its type name because the member is declared as object.
        Assert.Contains("List`1", json);
        Assert.Equal(4, Assert.IsType<List<Point>>(back.Anything)[0].X);
    }

    /// <summary>
    /// A container is admitted only if what it holds is: a list of Dto.Building passes, a list of
    /// Profile does not, and arrays inside a dictionary are looked through as well. The nested type
    /// is private, so without the NonPublic flag its lookup would return null.
    /// </summary>
    public static TheoryData<Type, bool> Admission => new()
    {
        { typeof(Dto.Child), true },
        { typeof(List<Dto.Building>), true },
        { typeof(Dictionary<string, Dto.Toy[]>), true },
        { typeof(Prandle.Dto.TimerCounter), true },
        { typeof(Profile.GameEventShort), true },
        { typeof(Enums.CurrencyType), true },
        { typeof(HashSet<int>), true },
        // Stores, services and components: building one from a file would run their set-up.
        { typeof(Profile), false },
        { typeof(ProfileDataSave), false },
        { typeof(Prandle.FileTimerStore), false },
        { typeof(Prandle.Timer), false },
        { typeof(GameMaster), false },
        { typeof(List<Profile>), false },
        { typeof(Dictionary<string, ProfileDataSave>), false },
        // Compiler-made closures carry the [Serializable] mark too.
        { typeof(GameMaster).GetNestedType("<>c", System.Reflection.BindingFlags.NonPublic)!, false },
        { typeof(Profile.GameEvent<>), false },
        { typeof(Unmarked), false },
    };

    [Theory]
    [MemberData(nameof(Admission))]
    public void Only_the_games_data_records_and_collections_of_them_are_admitted(Type type, bool admitted)
    {
        Assert.True(Quorin.SaveTypeBinder.IsAllowed(type) == admitted, type + (admitted ? " is a data record" : " is not a data record"));
    }

    [Fact]
    public void Writing_a_type_name_that_reading_refuses_is_reported_once()
    {
        var json = Utils.ToJson(new Holder { Anything = new Unmarked { Note = "kept" } });
        // A second object of the same type, so the single error below shows that reporting goes by
        // type and not by write. The value itself is still written in full.
        Utils.ToJson(new Holder { Anything = new Unmarked() });

        Assert.Contains("\"Note\":\"kept\"", json);
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Text.Contains(typeof(Unmarked).FullName!));
    }

    /// <summary>
    /// A fraction is not rounded, and null is not turned into 0.
    /// </summary>
    [Theory]
    [InlineData("3.5")]
    [InlineData("\"seven\"")]
    [InlineData("null")]
    [InlineData("{")]
    public void Text_that_does_not_fit_an_int_fails(string json)
    {
        Assert.ThrowsAny<JsonException>(() => Utils.FromJson<int>(json));
    }

    [Fact]
    public void Copy_is_deep()
    {
        var original = new Drawing { Main = new Circle { Radius = 3 } };
        var copy = Utils.Copy(original);

        ((Circle)copy.Main!).Radius = 9;

        // A copy that shared Main would show 9 here. The cast above also relies on the copy
        // keeping the derived type.
        Assert.Equal(3, ((Circle)original.Main).Radius);
    }
}
