/*
 * Runs one kid on two separate timers: Update first steps it toward _target, then checks whether
 * _produceAt has come. LevelMasterCity.CreateCivilian places the object before calling Init, which
 * takes that position as the starting target. Until SetHouse gives it a house, the kid wanders
 * from wherever it stands and Produce does nothing.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A settled kid walking about its house: it strolls between the island's way points near home, bobs as it
/// goes, and every fill period makes its rarity's hearts for the house it lives in.
/// </summary>
public class Civilian : Component
{
    private const float WalkSpeed = 4f;
    private const float HomeRadius = 16f;

    [NotCloned] private LevelMasterCity _master;
    [NotCloned] private float _produceAt;
    [NotCloned] private Vector3 _target;
    [NotCloned] private float _restUntil;
    [NotCloned] private Transform _body;
    [NotCloned] private float _phase;

    public Scriptable.Child Kind { get; private set; }
    public Dto.Child Kid { get; private set; }
    public City.Building House { get; private set; }

    public void Init(LevelMasterCity master, Scriptable.Child kind, Dto.Child kid)
    {
        _master = master;
        Kind = kind;
        Kid = kid;
        KidLook.Paint(GameObject, kind);
        _body = Transform.Find("Body") ?? Transform;
        _phase = Rand.Range(0f, 6f);
        // Standing on its target counts as having arrived, so after this first rest Walk picks a
        // spot and rests another 1 to 4 s; the first step comes about 1.2 to 6 s after Init.
        _target = Transform.Position;
        _restUntil = Time.GameTime + Rand.Range(0.2f, 2f);
        var period = PeriodSeconds;
        // Each civilian starts part of the way into a period, so a street of kids does not fill in lockstep.
        _produceAt = Time.GameTime + Rand.Range(0.3f, 1f) * period;
    }

    public void SetHouse(City.Building house) => House = house;

    /// <summary>
    /// Held to at least 1 s, so a zero or negative setting cannot produce hearts at each frame; 60
    /// s without city data.
    /// </summary>
    private static float PeriodSeconds => Math.Max(1, DataServices.Registry.LoadData<City>()?.KidsHeartsFillTimer ?? 60);

    protected internal override void Update()
    {
        Walk();
        if (Time.GameTime >= _produceAt)
        {
            // Moved on before Produce, so a turn that finds no house still waits a whole period.
            _produceAt = Time.GameTime + PeriodSeconds;
            Produce();
        }
    }

    private void Walk()
    {
        var pos = Transform.Position;
        var to = _target - pos;
        to.Y = 0f;
        var d = to.Length();
        var walking = false;
        if (d > 0.2f && Time.GameTime >= _restUntil)
        {
            // Capped at the distance left, so a long frame cannot overshoot; d is above 0.2 here,
            // so the division below never meets zero.
            var step = MathF.Min(d, WalkSpeed * Time.DeltaTime);
            Transform.Position = pos + to / d * step;
            Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(-to.X, -to.Z) * Mathf.Rad2Deg + 180f, 0f);
            walking = true;
        }
        else if (d <= 0.2f && Time.GameTime >= _restUntil)
        {
            _restUntil = Time.GameTime + Rand.Range(1f, 4f);
            _target = NextSpot();
        }
        // When the body is the root itself the bob is skipped, as writing its local position would
        // undo the walk.
        if (_body && _body != Transform)
        {
            var t = Time.GameTime * (walking ? 9f : 3f) + _phase;
            var hop = walking ? MathF.Abs(MathF.Sin(t)) * 1.6f : (MathF.Sin(t) + 1f) * 0.25f;
            _body.LocalPosition = new Vector3(0f, hop, 0f);
        }
    }

    private Vector3 NextSpot()
    {
        var home = House ? House.Transform.Position : Transform.Position;
        var island = _master ? _master.CurrentIsland : null;
        if (island && island.WayPoints.Count > 0 && Rand.Value < 0.35f)
        {
            var wp = island.WayPoints[Rand.Range(0, island.WayPoints.Count)];
            if ((wp - home).Length() < HomeRadius) return wp;
        }
        var r = Rand.InsideUnitCircle;
        var a = Rand.Range(0f, MathF.PI * 2f);
        // With the random offset of up to 1, the spot lies 7.5 to 13 units from home.
        var ring = 8.5f + Rand.Range(0f, 3.5f);
        return home + new Vector3(MathF.Cos(a) * ring + r.X, 0f, MathF.Sin(a) * ring + r.Y);
    }

    private void Produce()
    {
        if (!House || Kid == null || Kind == null) return;
        var city = DataServices.Registry.LoadData<City>();
        if (city == null) return;
        House.GenerateHeart(city.GetKidsHeartFillCountByChild(Kind));
        Kid.HarvestTime = ProfileServices.Now();
        ProfileServices.Profile.SaveKid(Kid);
    }
}
