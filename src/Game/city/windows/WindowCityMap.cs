/*
 * Shows the city level and the island rows, and turns hearts collected from an island into city
 * experience. Collect empties the buildings at once, but the experience is held in _pending while
 * hearts fly and CountUp moves the bar by a made-up amount. CountUp then pays the real experience
 * and redraws. Closing, quitting or destroying the window first goes through PayPending, which
 * pays at once whatever is still held.
 */
using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The island map: the city level with its bar and one row per island, locked until the city reaches it,
/// with built and full counts, stars, a collect-all button and a tap that travels to the island.
/// </summary>
public class WindowCityMap : WindowBase
{
    [SerializeField] internal Label _cityLevel;
    [SerializeField] internal Image _cityLevelFill;
    [SerializeField] internal RectTransform _cityLevelHeart;
    [SerializeField] internal RectTransform _content;
    [SerializeField] internal GameObject _itemPrefab;

    /// <summary>
    /// Hearts already shown on the bar but not yet in the profile; Refresh sets it back to zero.
    /// </summary>
    [NotCloned] private int _fake;
    [NotCloned] private Tween _heartPunchTween;
    /// <summary>
    /// Hearts taken from buildings but not yet paid as experience. Whoever pays must lower it
    /// first, so that no heart is paid twice.
    /// </summary>
    [NotCloned] private int _pending;

    public RectTransform Content => _content;
    public float Fill => _cityLevelFill ? _cityLevelFill.FillAmount : 0f;

    private static Profile Profile => ProfileServices.Profile;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        Init();
    }

    public override void OnClose()
    {
        // A collection whose count-up was cut short still pays its experience.
        PayPending();
        base.OnClose();
    }

    protected internal override void OnApplicationQuit() => PayPending();

    protected internal override void OnDestroy()
    {
        // At application quit the payment belongs to OnApplicationQuit, so it is not tried here.
        if (!GameMaster.IsApplicationQuit) PayPending();
    }

    /// <summary>
    /// Clearing the sum and stopping the count-ups before paying makes a second call harmless:
    /// closing and then destroying the window pays once.
    /// </summary>
    private void PayPending()
    {
        if (_pending <= 0) return;
        var n = _pending;
        _pending = 0;
        StopAllCoroutines();
        Profile.AddCityExp(n);
    }

    public void Init()
    {
        Refresh();
        if (!_content) return;
        var rows = _content.Cast<Transform>().ToList();
        // Starts at 1 to keep the header. The old rows must go immediately, or the layout rebuild
        // below would still count them.
        for (var i = 1; i < rows.Count; i++) DestroyImmediate(rows[i].GameObject);
        foreach (var island in DataServices.Registry.LoadData<City>()?.Islands ?? new List<Island>())
        {
            if (island == null || !_itemPrefab) continue;
            var row = Instantiate(_itemPrefab, _content);
            row.SetActive(true);
            row.GetComponent<WindowCityMapItem>().Init(island, Close, Collect);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(_content);
    }

    public void Refresh()
    {
        _fake = 0;
        var city = DataServices.Registry.LoadData<City>();
        var level = Profile.GetCityLevel();
        // The extra 1 keeps the divisor above zero when a level's Exp is 0; with Exp 99, 50
        // experience fills half the bar. The last level shows full.
        if (_cityLevelFill)
            _cityLevelFill.FillAmount = city == null || city.IsLevelEnd(level) ? 1f : Profile.GetCityExp() / (float)(city.GetLevelExp(level).Exp + 1);
        // Levels count from 0 in the profile and from 1 on screen.
        if (_cityLevel) _cityLevel.Text = (level + 1) + " " + CityUi.Locale("Localization91").ToUpperInvariant();
    }

    /// <summary>
    /// Takes every heart from the island's buildings, skipping those without a record, and returns
    /// the sum, which is paid later.
    /// </summary>
    public int Collect(Vector3 position, Island island)
    {
        var sum = 0;
        foreach (var b in island.Buildings)
        {
            var record = Profile.GetBuilding(b.Id);
            if (record == null) continue;
            var h = record.Hearts;
            sum += h;
            Profile.SubstractBuildingHearts(b, h);
        }
        var master = LevelMasterCity.Instance;
        if (master && master.CurrentIsland)
            foreach (var p in master.CurrentIsland.BuildPlaces) p.FireUpdate();
        SpawnHearts(position, sum);
        return sum;
    }

    public void SpawnHearts(Vector3 from, int count)
    {
        _pending += count;
        // At most 30 hearts fly, however many were collected: 200 hearts show 30 but still count
        // and pay 200.
        HeartFlight.Fly(Transform, from, _cityLevelHeart, Math.Min(count, 30), 120f, null, realTime: true);
        StartCoroutine(CountUp(count));
    }

    /// <summary>
    /// Runs on real time: 0.4 s for the first hearts to travel, 0.5 s of counting, then 0.1 s
    /// before paying. With 40 hearts, 0.25 s into the count shows 20.
    /// </summary>
    private IEnumerator CountUp(int count)
    {
        yield return WaitForSecondsRealtime.Of(0.4f);
        var t = 0f;
        var shown = 0;
        while (t < 0.5f)
        {
            // Capped at 0.5 so that the last step shows exactly the full count.
            t = MathF.Min(0.5f, t + Time.UnscaledDeltaTime);
            var k = (int)(t / 0.5f * count);
            if (k > shown)
            {
                HeartPunch();
                AddFakeHeart(k - shown);
                shown = k;
            }
            yield return null;
        }
        yield return WaitForSecondsRealtime.Of(0.1f);
        // Pays only while its share is still held, so hearts already paid elsewhere are not paid
        // again.
        if (_pending < count) yield break;
        _pending -= count;
        Profile.AddCityExp(count);
        Refresh();
    }

    public void AddFakeHeart(int a)
    {
        _fake += a;
        var city = DataServices.Registry.LoadData<City>();
        var level = Profile.GetCityLevel();
        if (_cityLevelFill && city != null && !city.IsLevelEnd(level))
            _cityLevelFill.FillAmount = (Profile.GetCityExp() + _fake) / (float)(city.GetLevelExp(level).Exp + 1);
    }

    public void HeartPunch()
    {
        // A punch still running is left to finish, so quick steps of the count do not pile up on
        // the heart's scale.
        if (_heartPunchTween.IsActive() || !_cityLevelHeart) return;
        _cityLevelHeart.LocalScale = Vector3.One;
        _heartPunchTween = Tweens.Sequence().Append(_cityLevelHeart.TweenScale(1.07f, 0.004f)).Append(_cityLevelHeart.TweenScale(1f, 0.004f))
            .SetUpdate(true).SetTarget(_cityLevelHeart);
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("ButtonClick");
        Close();
    }
}
