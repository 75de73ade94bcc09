/*
 * Pins down a file store that keeps one JSON file per enum key with a cached slot in front of it.
 * Most tests act on a store over the Saves folder, then compare three things: the value read back,
 * the file's text, and the change notices gathered by a handler. The slot decides most outcomes: a
 * filled one hides the file, and one marked unsaved is written by the next Save. To see what is
 * really on disk, a test makes a new store or reads the file directly.
 */
using System.Text;
using Brindlepom.Engine;
using Brindlepom.Game.Tests.Framework.Json;

namespace Brindlepom.Game.Tests.Framework.Storage;

public class FileStorageTests : StoreTestBase
{
    private readonly SavesStore _store;
    /// <summary>
    /// Every notice in order, as plain tuples, so whole sequences can be compared by value.
    /// </summary>
    private readonly List<(object? Was, object? Become, SaveKey Key)> _changes = new();

    // Made in the body, once the base has set this test's data folder up: a field initializer would run first and
    // open the store over the folder of the test before.
    public FileStorageTests()
    {
        _store = new SavesStore();
        _store.Subscribe(OnChange);
    }

    /// <summary>
    /// A named method and not a lambda, so a later test can subscribe the very same handler again.
    /// </summary>
    private void OnChange(FileStorage<SaveKey>.ValueChange c) => _changes.Add((c.Was, c.Become, c.ValueType));

    private string FileText(SaveKey key) => Disk.Text(_store.FileOf(key));

    /// <summary>
    /// Key, value and exact file text. A key is not tied to one type: Gold takes an int and a long,
    /// Items a list and a dictionary. Only the Circle carries a $type, which lets it be read back
    /// as a Circle.
    /// </summary>
    public static TheoryData<SaveKey, object, string> Forms => new()
    {
        { SaveKey.Gold, 120, "120" },
        { SaveKey.Gold, 9_000_000_000L, "9000000000" },
        { SaveKey.Flag, true, "true" },
        { SaveKey.Name, "Éva \"E\"", "\"Éva \\\"E\\\"\"" },
        { SaveKey.Items, new List<Point> { new() { X = 1 }, new() { Y = 2 } }, "[{\"X\":1,\"Y\":0},{\"X\":0,\"Y\":2}]" },
        { SaveKey.Items, new Dictionary<string, int> { ["a"] = 1 }, "{\"a\":1}" },
        { SaveKey.Drawing, new Drawing { Main = new Circle() },
            "{\"Main\":{\"$type\":\"Brindlepom.Game.Tests.Framework.Json.Circle, Brindlepom.Game.Tests\",\"Name\":\"\",\"Radius\":0.0},\"Parts\":[]}" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_key_file_holds_the_value_alone_as_compact_json_without_a_bom(SaveKey key, object value, string expected)
    {
        _store.Set(key, value);

        var bytes = Disk.Bytes(Path.Combine(DataDir, "Saves", key.ToString()));
        // Compared as bytes, so a byte order mark, a line break or any spacing would fail.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), bytes);

        // The second store must write the same bytes, one folder deeper.
        new TowerStore().Set(key, value);
        Assert.Equal(bytes, Disk.Bytes(Path.Combine(DataDir, "Saves", "Dovrek", key.ToString())));
    }

    [Fact]
    public void Values_round_trip_through_a_new_store()
    {
        _store.Set(SaveKey.Gold, 5);
        _store.Set(SaveKey.Drawing, new Drawing { Main = new Circle { Radius = 4 }, Parts = { new Shape { Name = "p" } } });

        var fresh = new SavesStore();
        Assert.Equal(5, fresh.LoadDefault(SaveKey.Gold, 0));
        // Needs another new store: the one above now caches an int, and asking it for a long would
        // fail the cast.
        Assert.Equal(5L, new SavesStore().LoadDefault(SaveKey.Gold, 0L));
        var drawing = fresh.Load<Drawing>(SaveKey.Drawing);
        Assert.Equal(4, Assert.IsType<Circle>(drawing.Main).Radius);
        Assert.Equal("p", drawing.Parts.Single().Name);
    }

    [Fact]
    public void The_editor_adds_a_txt_extension()
    {
        // The switch belongs to the one store, so _store still writes its file without an
        // extension.
        var editor = new SavesStore { Editor = true };
        editor.Set(SaveKey.Gold, 1);
        _store.Set(SaveKey.Name, "x");

        Assert.True(Disk.Exists(Path.Combine(DataDir, "Saves", "Gold.txt")));
        Assert.True(Disk.Exists(Path.Combine(DataDir, "Saves", "Name")));
    }

    [Fact]
    public void A_missing_file_gives_the_default_cached_as_written()
    {
        Assert.Equal(7, _store.LoadDefault(SaveKey.Gold, 7));
        // The first call cached 7 in the slot, so this default is ignored and no second notice is
        // sent.
        Assert.Equal(7, _store.LoadDefault(SaveKey.Gold, 99));
        // A default taken for a missing file counts as already written, so Save creates nothing.
        _store.Save();

        Assert.False(Disk.Exists(_store.FileOf(SaveKey.Gold)));
        Assert.True(_store.IsExist(SaveKey.Gold));
        Assert.Equal(new[] { ((object?)null, (object?)7, SaveKey.Gold) }, _changes);
    }

    /// <summary>
    /// Broken JSON, a value of the wrong type, null where a number is due, and an empty file all
    /// end the same way.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_and_the_default_written(string content)
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Saves"));
        Disk.Write(_store.FileOf(SaveKey.Gold), content);

        Assert.Equal(3, _store.LoadDefault(SaveKey.Gold, 3));

        Assert.Equal("3", FileText(SaveKey.Gold));
        var aside = Disk.Files(Path.Combine(DataDir, "Saves"), "Gold.corrupt-*");
        Assert.Equal(content, Disk.Text(Assert.Single(aside)));
        // Two equal notices, where a missing file gives one: the default is also set and written
        // here, and both report null as the old value.
        Assert.Equal(new[] { ((object?)null, (object?)3, SaveKey.Gold), (null, 3, SaveKey.Gold) }, _changes);
        Assert.True(Logged(LogLevel.Warning, "Gold.corrupt-"));
    }

    [Fact]
    public void A_record_stored_as_null_is_kept_aside_before_the_default_is_written()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Saves"));
        // A list may be null, so this file does parse. It is still set aside, and the default wins
        // over the stored null.
        Disk.Write(_store.FileOf(SaveKey.Items), "null");

        var list = _store.LoadDefault(SaveKey.Items, new List<int> { 4 });

        Assert.Equal(new[] { 4 }, list);
        Assert.Equal("[4]", FileText(SaveKey.Items));
        Assert.Equal("null", Disk.Text(Assert.Single(Disk.Files(Path.Combine(DataDir, "Saves"), "Items.corrupt-*"))));
        Assert.True(Logged(LogLevel.Warning, "holds null"));
    }

    [Fact]
    public void A_foreign_type_name_in_a_file_is_treated_as_damage()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "Saves"));
        // The JSON is well formed, but it names a system type where a drawing's part belongs. The
        // whole file is rejected, so the default drawing comes back with no Main.
        var hostile = "{\"Main\":{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process\"},\"Parts\":[]}";
        Disk.Write(_store.FileOf(SaveKey.Drawing), hostile);

        var drawing = _store.LoadDefault(SaveKey.Drawing, new Drawing());

        Assert.Null(drawing.Main);
        Assert.Equal(hostile, Disk.Text(Assert.Single(Disk.Files(Path.Combine(DataDir, "Saves"), "Drawing.corrupt-*"))));
    }

    [Fact]
    public void Set_without_save_is_written_once_by_save()
    {
        _store.Set(SaveKey.Gold, 10, save: false);
        Assert.False(Disk.Exists(_store.FileOf(SaveKey.Gold)));

        _store.Save();
        Assert.Equal("10", FileText(SaveKey.Gold));

        // Deleting the file makes a needless write visible: if the slot were still marked unsaved,
        // Save would bring the file back.
        Disk.Delete(_store.FileOf(SaveKey.Gold));
        _store.Save();
        Assert.False(Disk.Exists(_store.FileOf(SaveKey.Gold)), "a second save writes nothing");
    }

    [Fact]
    public void Writing_off_keeps_slots_unsaved_until_switched_on_and_saved()
    {
        _store.SetSave(false);
        // Set normally writes at once. With writing off, both this call and Save leave the disk
        // alone, but the slot stays marked for later.
        _store.Set(SaveKey.Gold, 1);
        _store.Save();
        Assert.False(Disk.Exists(_store.FileOf(SaveKey.Gold)));

        _store.SetSave(true);
        _store.Save();
        Assert.Equal("1", FileText(SaveKey.Gold));
    }

    [Fact]
    public void In_place_changes_reach_the_file_only_after_set_or_set_unsave()
    {
        _store.Set(SaveKey.Items, new List<int> { 1 });
        // Returns the cached list itself and not a copy, so the Add below changes the slot without
        // marking it unsaved.
        var list = _store.LoadDefault(SaveKey.Items, new List<int>());
        list.Add(2);
        _store.Save();
        Assert.Equal("[1]", FileText(SaveKey.Items));

        // Marks the slot without a new value, which is how an in-place change gets written.
        _store.SetUnSave(SaveKey.Items);
        _store.Save();
        Assert.Equal("[1,2]", FileText(SaveKey.Items));

        _store.SetUnSave(SaveKey.Name);
        Assert.False(_store.IsExist(SaveKey.Name), "an empty slot stays empty");
    }

    [Fact]
    public void A_failed_write_stays_unsaved_and_is_retried_by_the_next_save()
    {
        // A folder in the file's place makes the final rename fail, as a full or read-only disk would.
        Directory.CreateDirectory(_store.FileOf(SaveKey.Gold));

        _store.Set(SaveKey.Gold, 8);
        Brindlepom.Engine.Storage.Flush();
        Assert.Contains(Logs, l => l.Level == LogLevel.Error);

        Directory.Delete(_store.FileOf(SaveKey.Gold));
        // No Set comes between, so the file can appear only if the failed write left the slot
        // marked unsaved.
        _store.Save();
        Assert.Equal("8", FileText(SaveKey.Gold));
    }

    [Fact]
    public void A_cached_value_of_another_type_is_a_cast_failure()
    {
        // The slot holds a long, and a cached value is cast and not converted: even 5 cannot be
        // read as an int. Reading from a file does convert, as the round trip through new stores
        // shows.
        _store.Set(SaveKey.Gold, 5L);

        Assert.Throws<InvalidCastException>(() => _store.LoadDefault(SaveKey.Gold, 0));
        Assert.Throws<InvalidCastException>(() => _store.Load<string>(SaveKey.Gold));
        Assert.Equal(5L, _store.Load<long>(SaveKey.Gold));
    }

    [Fact]
    public void A_derived_record_passes_a_cast_to_its_base()
    {
        // The cast follows ordinary inheritance, so a Circle can be read as a Shape and remains a
        // Circle.
        _store.Set(SaveKey.Drawing, new Circle());
        Assert.IsType<Circle>(_store.Load<Shape>(SaveKey.Drawing));
    }

    [Fact]
    public void Load_of_a_missing_file_logs_leaves_the_slot_empty_and_retries()
    {
        // Load has no default to fall back on, so it returns null and logs one error. The slot
        // stays empty, which is why the next Load looks at the disk again.
        Assert.Null(_store.Load<List<int>>(SaveKey.Items));
        Assert.False(_store.IsExist(SaveKey.Items));
        Assert.Single(Logs, l => l.Level == LogLevel.Error);

        Directory.CreateDirectory(Path.Combine(DataDir, "Saves"));
        Disk.Write(_store.FileOf(SaveKey.Items), "[3]");
        Assert.Equal(new[] { 3 }, _store.Load<List<int>>(SaveKey.Items));
        // Only the load that found a value sent a notice.
        Assert.Single(_changes);
    }

    [Fact]
    public void An_empty_cached_value_takes_the_default_and_notifies_each_time()
    {
        // Fills the slot with null and drops the notice this sends, so that only the reads below
        // are counted.
        _store.Set(SaveKey.Items, null, save: false);
        _changes.Clear();

        Assert.Null(_store.LoadDefault<List<int>?>(SaveKey.Items, null));
        Assert.Null(_store.LoadDefault<List<int>?>(SaveKey.Items, null));

        // A null in the slot counts as empty, so each read takes the default again and reports it,
        // even though the default is null too.
        Assert.Equal(2, _changes.Count);
    }

    [Fact]
    public void Set_notifies_the_old_and_new_value_then_writes()
    {
        string? onDiskDuringHandler = null;
        // Looks at the file from inside the notice. The second Set still finds 1 there, which
        // shows that handlers run before the write.
        _store.Subscribe(_ => onDiskDuringHandler = Disk.Exists(_store.FileOf(SaveKey.Gold)) ? FileText(SaveKey.Gold) : "none");

        _store.Set(SaveKey.Gold, 1);
        _store.Set(SaveKey.Gold, 2);

        Assert.Equal(new[] { ((object?)null, (object?)1, SaveKey.Gold), (1, 2, SaveKey.Gold) }, _changes);
        Assert.Equal("1", onDiskDuringHandler);
    }

    [Fact]
    public void Destroy_removes_the_file_and_always_notifies()
    {
        // Nothing is stored under this key, so the notice goes from null to null and no removal is
        // logged.
        _store.Destroy(SaveKey.Name);
        Assert.Equal(new[] { ((object?)null, (object?)null, SaveKey.Name) }, _changes);
        Assert.DoesNotContain(Logs, l => l.Text.StartsWith("remove done"));

        _store.Set(SaveKey.Name, "n");
        _store.Destroy(SaveKey.Name);

        Assert.False(Disk.Exists(_store.FileOf(SaveKey.Name)));
        Assert.False(_store.IsExist(SaveKey.Name));
        // Checks the last notice only, since the Set above has added one of its own.
        Assert.Equal(("n", (object?)null, SaveKey.Name), (_changes[^1].Was, _changes[^1].Become, _changes[^1].Key));
        Assert.Equal(1, LogCount(LogLevel.Info, "remove done Name"));
    }

    [Fact]
    public void Subscribing_twice_calls_once_and_a_throwing_handler_stops_only_later_handlers()
    {
        // The constructor has already subscribed this method, so the single change below shows
        // that the repeat was ignored.
        _store.Subscribe(OnChange);
        var later = 0;
        // Handlers run in the order they were subscribed: OnChange has run by the time this one
        // throws, and the counter after it is never reached. The exception is logged and the write
        // still goes ahead.
        _store.Subscribe(_ => throw new InvalidOperationException("handler broke"));
        _store.Subscribe(_ => later++);

        _store.Set(SaveKey.Gold, 4);

        Assert.Single(_changes);
        Assert.Equal(0, later);
        Assert.Equal(1, LogCount(LogLevel.Error, "handler broke"));
        Assert.Equal("4", FileText(SaveKey.Gold));
    }

    [Fact]
    public void Unload_forgets_the_cache_so_the_file_is_read_again()
    {
        _store.Set(SaveKey.Gold, 1);
        // Changes the file without the store knowing. Until the slot is unloaded, a read would
        // still give the cached 1.
        Disk.Write(_store.FileOf(SaveKey.Gold), "2");

        _store.UnLoad<int>(SaveKey.Gold);

        Assert.Equal(2, _store.LoadDefault(SaveKey.Gold, 0));
    }

    [Fact]
    public void Clear_empties_the_folder_but_not_the_cache()
    {
        _store.Set(SaveKey.Gold, 1);
        // This store's folder lies inside Saves, so the clearing must take subfolders as well as
        // files.
        new TowerStore().Set(SaveKey.Gold, 2);

        _store.Clear();

        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(DataDir, "Saves")));
        // The file is gone, so 1 can only come from the slot. An emptied cache would give 0.
        Assert.Equal(1, _store.LoadDefault(SaveKey.Gold, 0));
    }

    [Fact]
    public void Clear_refuses_to_wipe_the_data_folder()
    {
        // This store keeps its keys in the data folder itself, beside the log and the other
        // stores' folders, so a wipe here would take far more than its own keys.
        var store = new BaseStore();
        store.Set(SaveKey.Gold, 1);

        store.Clear();

        Assert.True(Disk.Exists(Path.Combine(DataDir, "Gold")));
        Assert.True(Disk.Exists(Path.Combine(DataDir, Brindlepom.Engine.Storage.LogFileName)));
        Assert.True(Logged(LogLevel.Error, "Refused to clear"));
    }

    [Fact]
    public void Keys_of_any_width_find_their_own_file_and_a_cached_read_allocates_nothing()
    {
        // The key enum here is ByteKey instead of SaveKey. Its key C must still lead to the file
        // named C, and a number outside the declared keys must throw and not reach another slot.
        var bytes = new ByteStore();
        bytes.Set(ByteKey.C, 7);
        Assert.Equal("7", Disk.Text(Path.Combine(DataDir, "Bytes", "C")));
        Assert.Equal(7, new ByteStore().LoadDefault(ByteKey.C, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => bytes.LoadDefault((ByteKey)200, 0));

        _store.Set(SaveKey.Flag, true);
        _store.Set(SaveKey.Items, new List<Point>());
        static List<Point> NoItems() => new();
        // A first call before the measuring starts, so that one-time costs such as creating the
        // delegate are not counted.
        _store.LoadOrMake(SaveKey.Items, NoItems);
        // Counts this thread only, so work on other threads does not disturb the figure. Over the
        // 40 reads below, a single boxed bool would already show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            _store.LoadDefault(SaveKey.Flag, false);
            _store.LoadOrMake(SaveKey.Items, NoItems);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, "reads of cached keys allocated " + allocated + " bytes");
    }

    [Fact]
    public void Keys_must_be_numbered_without_gaps()
    {
        // The keys are checked while a type is being initialized, so the error arrives wrapped and
        // the useful message is in the inner exception.
        var e = Assert.Throws<TypeInitializationException>(() => new GappedStore());
        Assert.Contains("without gaps", e.InnerException!.Message);
    }
}
