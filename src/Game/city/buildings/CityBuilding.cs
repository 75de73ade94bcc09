/*
 * Keeps the house on a build place in step with its data, its civilians and the saved record. Init
 * stores the master and shows one variation, after which BuildPlace settles the civilians it
 * carried over. Settling a single kid creates a civilian for it if none walks the city yet, and
 * GenerateHeart adds hearts through the profile. Settling and storing hearts report through
 * RaiseUpdate to whoever listens on OnUpdateEvent.
 */
using System.Numerics;
using Brindlepom.Engine;

public partial class City
{
    /// <summary>
    /// The house standing on a build place: shows the variation its data asks for, settles kids in it as
    /// civilians, and stores their hearts in the saved house record up to what the settled kids can hold.
    /// </summary>
    public class Building : Component
    {
        [SerializeField] internal Vector3[] _labelPositionsOffset = Array.Empty<Vector3>();
        [SerializeField] internal Vector3 _cameraOffset;
        [SerializeField] internal Transform _center;
        [SerializeField] internal float _zoomScale = 1f;

        [NotCloned] public Action OnUpdateEvent;

        [NotCloned] private LevelMasterCity _master;
        [NotCloned] private bool _warnedNoMaster;

        public Scriptable.Building Data { get; private set; }
        public Vector3 LabelPositionOffset { get; private set; }
        public Vector3 CameraOffset => _cameraOffset;
        public Transform Center => _center ? _center : Transform;
        public float ZoomScale => _zoomScale;

        /// <summary>The hearts the house can hold: what every kid settled on its place adds by rarity.</summary>
        public int MaxCapacity => Data == null ? 0 : ProfileServices.Profile.GetBuildMaxCapacity(Data);

        public void Init(LevelMasterCity master, Scriptable.Building data)
        {
            _master = master;
            Data = data;
            var count = Transform.ChildCount;
            // A model without children has no variations and is shown as it is, with the label
            // offset left unset.
            if (count == 0) return;
            for (var i = 0; i < count; i++) Transform.GetChild(i).GameObject.SetActive(false);
            var v = data?.Variation ?? 0;
            // Children are variations by index, and anything out of range falls back to child 0.
            // With three children, variation 2 shows child 2, while 3 or missing data shows child
            // 0. An index without an offset of its own gets zero.
            if (v > 0 && v < count)
            {
                Transform.GetChild(v).GameObject.SetActive(true);
                LabelPositionOffset = v < _labelPositionsOffset.Length ? _labelPositionsOffset[v] : Vector3.Zero;
            }
            else
            {
                Transform.GetChild(0).GameObject.SetActive(true);
                LabelPositionOffset = _labelPositionsOffset.Length > 0 ? _labelPositionsOffset[0] : Vector3.Zero;
            }
        }

        protected internal override void Update()
        {
            // Until a master is known, Instance is asked again each frame.
            if (_master) return;
            _master = LevelMasterCity.Instance;
            // Once: a house put down outside the city scene would otherwise fill the log every frame.
            if (!_warnedNoMaster)
            {
                _warnedNoMaster = true;
                Log.Warning(GameObject.Name + " NO set");
            }
        }

        public void Settle(Dto.Child kid, bool withEffect)
        {
            if (kid == null)
            {
                Log.Warning("Kid zero");
                return;
            }
            var r = Rand.InsideUnitSphere;
            // A random point up to 4 units from the house along X and Z, kept at the height of the
            // house.
            var point = Transform.Position + new Vector3(r.X * 4f, 0f, r.Z * 4f);
            var master = _master ? _master : LevelMasterCity.Instance;
            var walking = false;
            try
            {
                // Matched by kind id, so a kid already in the city gets no second civilian and
                // keeps the house it has.
                if (master)
                    foreach (var c in master.Civilians)
                        if (c && c.Kind != null && c.Kind.Id == kid.Id) { walking = true; break; }
            }
            catch (Exception e)
            {
                Log.Error("Erro on list ? " + e.Message);
                // A failed search counts as not found, so the kid still gets a civilian.
                walking = false;
            }
            if (!walking && master)
            {
                try
                {
                    var civilian = master.CreateCivilian(kid, point, withEffect);
                    // Without a civilian nothing was settled, so no update is raised; an
                    // exception, by contrast, is logged and the update still goes out.
                    if (!civilian) return;
                    civilian.SetHouse(this);
                }
                catch (Exception e)
                {
                    Log.Error("Error on create civilian " + e.Message);
                }
            }
            RaiseUpdate();
        }

        public void Settle(List<Civilian> civilians)
        {
            foreach (var c in civilians)
                if (c) c.SetHouse(this);
            // Raised once after the whole list, not for each civilian.
            RaiseUpdate();
        }

        /// <summary>Stores hearts made by a civilian, never past what the settled kids can hold.</summary>
        public void GenerateHeart(int count)
        {
            if (Data == null) return;
            var profile = ProfileServices.Profile;
            var record = profile.GetBuilding(Data.Id);
            if (record == null) return;
            var h = record.Hearts;
            var cap = MaxCapacity;
            // With 8 hearts, room for 10 and 5 more coming, next is 10 and 2 are added. A record
            // already above the cap is left alone, not cut down.
            if (h < cap)
            {
                var next = Math.Clamp(h + count, 0, cap);
                profile.AddBuildingHearts(Data, next - h);
            }
            RaiseUpdate();
        }

        /// <summary>
        /// An exception from a listener is logged and does not reach the caller, though listeners
        /// after the failing one miss that call.
        /// </summary>
        internal void RaiseUpdate()
        {
            try
            {
                OnUpdateEvent?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error("Error on event " + e.Message);
            }
        }
    }
}
