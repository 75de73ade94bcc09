/*
 * Checks a store keyed by enumeration members: what absent keys return, and how replacing,
 * removing and casting behave. xUnit builds a new instance of the class for each test, so each
 * test starts from its own empty store.
 */
using Brindlepom.Game.Tests.Framework.Json;
using Key = TempStorage.TempStorageVariableType;

namespace Brindlepom.Game.Tests.Framework.Storage;

public class TempStorageTests
{
    private readonly TempStorage _store = new();

    [Fact]
    public void A_new_store_is_empty()
    {
        Assert.False(_store.IsExist(Key.InterstitialShowed));
    }

    [Fact]
    public void LoadDefault_stores_the_default_but_Load_adds_nothing()
    {
        // An absent key loads as the type's default, false for bool and null for a class, and the
        // IsExist check after the two reads shows that they left no entry behind.
        Assert.False(_store.Load<bool>(Key.InterstitialShowed));
        Assert.Null(_store.Load<Point>(Key.None));
        Assert.False(_store.IsExist(Key.InterstitialShowed));

        Assert.True(_store.LoadDefault(Key.InterstitialShowed, true));
        Assert.True(_store.IsExist(Key.InterstitialShowed));
        Assert.True(_store.Load<bool>(Key.InterstitialShowed));
    }

    [Fact]
    public void Set_replaces_and_Destroy_of_an_absent_key_changes_nothing()
    {
        _store.Set(Key.None, 1);
        _store.Set(Key.None, 2);
        _store.Destroy(Key.InterstitialShowed);

        Assert.Equal(2, _store.Load<int>(Key.None));
        _store.Destroy(Key.None);
        Assert.False(_store.IsExist(Key.None));
    }

    [Fact]
    public void A_stored_record_is_the_callers_object()
    {
        var point = new Point();
        _store.Set(Key.None, point);
        point.X = 9;

        Assert.Same(point, _store.Load<Point>(Key.None));
        Assert.Equal(9, _store.Load<Point>(Key.None).X);
    }

    [Fact]
    public void Keys_of_different_enumerations_with_equal_numbers_stay_apart()
    {
        // Opposite values expose a clash: if only the number counted as the key, the second Set
        // would overwrite true with false.
        _store.Set(Key.InterstitialShowed, true);
        _store.Set(Quorin.TempStorage.TempStorageVariableType.InterstitialShowed, false);

        Assert.True(_store.Load<bool>(Key.InterstitialShowed));
        Assert.False(_store.Load<bool>(Quorin.TempStorage.TempStorageVariableType.InterstitialShowed));
        _store.Clear();
        Assert.False(_store.IsExist(Key.InterstitialShowed));
    }

    [Fact]
    public void A_value_of_another_type_is_a_cast_failure()
    {
        // The stored long is not converted, so reading it as int throws although 1 would fit.
        // LoadDefault throws too, because the key exists and its default of 0 is not used.
        _store.Set(Key.None, 1L);
        Assert.Throws<InvalidCastException>(() => _store.Load<int>(Key.None));
        Assert.Throws<InvalidCastException>(() => _store.LoadDefault(Key.None, 0));
    }
}
