/*
 * Plants damaged content in each file the game keeps, opens the store that owns it, and checks
 * that the bytes survive in a copy beside it. Two tables feed the main theory: the kinds of
 * damage, and the stores with the code that makes each one read and then rewrite its file. A
 * second theory checks that opening a folder sweeps out temporary files of interrupted writes and
 * spares names that only look similar. Several stores keep static state, so the SDKs are reset
 * around each test and some entries reset or reconfigure their store first.
 */
using System.Text;
using Brindlepom.Engine;
using Brindlepom.Platform;
using Brindlepom.Platform.Android;
using Brindlepom.Platform.Notifications;
using Brindlepom.Platform.Purchasing;
using K = Profile.ProfileVariableType;

namespace Brindlepom.Game.Tests.Framework.Storage;

/// <summary>
/// Every file the game keeps, damaged in each way a crash, a power loss or a stray edit leaves one: the store
/// keeps the damaged bytes aside under a name of their own, says so once, and only then writes over the file.
/// </summary>
public class DamagedFileTests : StoreTestBase
{
    /// <summary>
    /// Runs after the base constructor, so the host and its data folder already exist when the SDK
    /// state is cleared.
    /// </summary>
    public DamagedFileTests() => Sdks.ResetAll();

    public override void Dispose()
    {
        // Comes before the base call, which takes down the host and deletes the data folder.
        Sdks.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// The text null is valid JSON that holds no value, and the torn text stops inside a name. The
    /// others hold nothing to read.
    /// </summary>
    private static readonly Dictionary<string, string> _kinds = new()
    {
        ["empty"] = "",
        ["white space"] = " \n\t \n",
        ["NUL bytes"] = "\0\0\0\0\0\0\0\0\0\0\0\0",
        ["null"] = "null",
        ["torn"] = "{\"Tim",
    };

    /// <summary>
    /// Folder is relative to the data folder. Open must make the store both read the damaged file
    /// and write a new one, and CheckAfter then looks at the new content. Repeatable is false where
    /// a second Open in the same run would not read the file again.
    /// </summary>
    private sealed record Kept(string Folder, string File, bool Repeatable, Action<DamagedFileTests> Open, Action<string> CheckAfter);

    private static readonly Dictionary<string, Kept> _stores = new()
    {
        ["profile list key"] = new("Saves", "Kinds", true,
            _ => Assert.Empty(new Profile().GetKids()),
            path => Assert.Equal("[]", Disk.Text(path))),
        ["profile number key"] = new("Saves", "Gold", true,
            _ => Assert.Equal(0, new Profile().LoadDefault(K.Gold, 0)),
            path => Assert.Equal("0", Disk.Text(path))),
        ["tower key"] = new("Saves/Dovrek", "Items", true,
            _ => Assert.Empty(new TowerStore().LoadDefault(SaveKey.Items, new List<int>())),
            path => Assert.Equal("[]", Disk.Text(path))),
        ["timers"] = new("Saves", "Timers", true,
            _ =>
            {
                var store = new Prandle.FileTimerStore();
                // Damage reads as no timers, and the Save that follows replaces the file.
                Assert.Null(store.Load());
                Assert.True(store.Save(new Prandle.Dto.TimerCounter()));
            },
            path => Assert.Equal("{\"Timers\":[]}", Disk.Text(path))),
        ["purchases"] = new(".", Store.OwnedFile, true,
            t => t.Buy("noads"),
            path => Assert.Equal("[\"noads\"]", Disk.Text(path))),
        ["notifications"] = new(".", NotificationCenter.FileName, true,
            _ =>
            {
                // Makes the center forget what it has loaded, so a second run meets the damaged
                // file again. Numbering then starts over: this notification gets 1 and the file
                // holds 2 as the next.
                NotificationCenter.Reset();
                Assert.Equal(1, NotificationCenter.SendNotification(new LocalNotification { Title = "Hearts" }, "Brindlepom"));
            },
            path => Assert.Contains("\"NextId\": 2", Disk.Text(path))),
        ["app identity"] = new(".", AppIdentityProvider.FileName, true,
            t => Assert.True(Guid.TryParse(AppIdentityProvider.InstallationId(), out _)),
            path => Assert.True(Guid.TryParse(Disk.Text(path), out _))),
        // The device id is read once per data folder and run, so it meets its damaged file only once here.
        ["device id"] = new(".", Device.DeviceIdFileName, false,
            t => Assert.True(Guid.TryParse(Device.DeviceUniqueIdentifier, out _)),
            path => Assert.True(Guid.TryParse(Disk.Text(path), out _))),
        ["preferences"] = new(".", Preferences.FileName, true,
            t =>
            {
                // The host was built before the damage was planted, so storage is configured again
                // to make it read the file.
                Brindlepom.Engine.Storage.Configure(t.DataDir);
                Preferences.SetInt("cons", 1);
                Preferences.Save();
            },
            path => Assert.Contains("\"cons\"", Disk.Text(path))),
    };

    /// <summary>
    /// Pairs every store with every kind of damage: 9 stores and 5 kinds give 45 cases. Only the
    /// names are passed on, and the test looks both up.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in _stores.Keys)
            foreach (var kind in _kinds.Keys)
                data.Add(store, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_kept_aside_under_a_new_name_with_one_warning_before_it_is_overwritten(string storeName, string kind)
    {
        var store = _stores[storeName];
        var damaged = Encoding.UTF8.GetBytes(_kinds[kind]);
        var folder = Path.GetFullPath(Path.Combine(DataDir, store.Folder));
        var path = Path.Combine(folder, store.File);
        var runs = store.Repeatable ? 2 : 1;

        for (var run = 1; run <= runs; run++)
        {
            // The store's folder need not exist yet, as with Saves/Dovrek.
            Directory.CreateDirectory(folder);
            // On the second run this writes over the good file the first run left, so the store
            // meets fresh damage beside an earlier copy.
            File.WriteAllBytes(path, damaged);

            store.Open(this);

            var aside = Disk.Files(folder, store.File + ".corrupt-*");
            // Copies add up: one after the first run, two after the second. A reused name would
            // leave one and fail here.
            Assert.True(aside.Length == run, "each damaged file gets a copy of its own, never over an earlier one (run " + run + ")");
            foreach (var copy in aside) Assert.Equal(damaged, Disk.Bytes(copy));
            // The log also adds up over the runs, so one warning for each damaged file makes the
            // count equal to the run number.
            Assert.Equal(run, Logs.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(store.File + ".corrupt-")));
            Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
            store.CheckAfter(path);
        }
    }

    public static TheoryData<string> Folders => new() { ".", "Saves", "Saves/Dovrek" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Temporary_files_of_cut_short_writes_go_when_a_store_opens_its_folder(string folderName)
    {
        var folder = Path.GetFullPath(Path.Combine(DataDir, folderName));
        Directory.CreateDirectory(folder);
        // Names that must go start with a dot and end in a tilde, eight hex digits and .tmp. The
        // names to keep each lack part of that, such as Kinds.tmp without the dot and the tilde
        // part.
        var leftovers = new[] { ".Kinds.~0badf00d.tmp", ".prefs.json.~1234abcd.tmp" };
        var kept = new[] { "Kinds", "notes.tmp", ".hidden", "Kinds.tmp" };
        foreach (var name in leftovers.Concat(kept)) Disk.Write(Path.Combine(folder, name), "half a write");

        switch (folderName)
        {
            // Each case opens its folder anew, since the leftovers were written after the host had
            // started.
            case ".": Brindlepom.Engine.Storage.Configure(DataDir); break;
            case "Saves": _ = new Profile(); break;
            default: _ = new TowerStore(); break;
        }

        // Both sides are sorted, as a folder listing has no promised order. The log is left out
        // because it lies in the data folder itself.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Disk.Files(folder).Select(Path.GetFileName).Where(n => n != "log.txt").Order(StringComparer.Ordinal));
        Assert.Contains(Logs, l => l.Level == LogLevel.Info && l.Text.StartsWith("Removed 2 temporary files"));
    }

    /// <summary>
    /// Runs a whole purchase so that the store writes its list of owned products. Starting and
    /// buying both finish through callbacks while the host runs, so each is waited for, and the
    /// controller must have arrived before the purchase can begin.
    /// </summary>
    private void Buy(string product)
    {
        var listener = new Listener();
        Store.Initialize(listener, new[] { (product, ProductType.NonConsumable) });
        Assert.True(Host.RunUntil(() => listener.Controller != null, 100));
        Store.AutoConfirm = true;
        listener.Controller!.InitiatePurchase(product);
        Assert.True(Host.RunUntil(() => listener.Bought, 100));
    }

    /// <summary>
    /// Records the two events Buy waits for. The failure callbacks raise an assertion that carries
    /// the reason, which says more than a wait that runs out.
    /// </summary>
    private sealed class Listener : IStoreListener
    {
        public IStoreController? Controller;
        public bool Bought;
        public void OnInitialized(IStoreController controller) => Controller = controller;
        public void OnInitializeFailed(InitializationFailureReason reason, string? message) => Assert.Fail("store did not start: " + reason);
        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs p) { Bought = true; return PurchaseProcessingResult.Complete; }
        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Assert.Fail("purchase failed: " + reason);
    }
}
