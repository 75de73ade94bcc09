using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A posable dating-story character: plays named pose animations, puts outfit pieces into its part
/// slots and holds a set of eyes that is swapped by kind. Slots of kinds 4 and 5 hold the eyes, 3 the
/// crown, 50 the present.
/// </summary>
public class CharacterModelBase : Component
{
    public const int EyeSlotFirst = 4;
    public const int CrownSlot = 3;
    public const int PresentSlot = 50;

    [Serializable]
    public class Animation
    {
        [Serializable]
        public class StorePositions
        {
            public Transform Obj;
            public Vector3 Scale;
            public Vector3 Rotation;
            public Vector3 Position;
        }

        public string Name;
        public Transform[] Targets = Array.Empty<Transform>();
        public ScriptableAnimationData Data;
        public List<StorePositions> Store = new();
    }

    [Serializable]
    public class Part
    {
        public GameObject Obj;
        public GameObject Wear;
        public int Type;
    }

    public List<Animation> Animations = new();
    public List<Part> Parts = new();
    [NotCloned] public List<CharacterEye> Eyes = new();
    // Each kind's eyes once made, kept switched off while another kind shows, so a swap back makes nothing.
    [NotCloned] private readonly Dictionary<CharacterMiniGame.CharacterEyeType, List<CharacterEye>> _eyeSets = new();
    [NotCloned] private readonly List<CharacterEye> _noEyes = new();
    // The pose items of each target with their tweens made ahead, once the model stands in an open panel.
    [NotCloned] private readonly List<KeptPose> _poses = new();
    // Outfit pieces made ahead in their slots, each switched off until worn and again once taken off.
    [NotCloned] private readonly List<(Part Part, GameObject Template, GameObject Piece)> _pieces = new();
    public CharacterMiniGame Data;
    [SerializeField] private Transform _center;

    public Transform Center => _center;

    protected internal override void Awake()
    {
        if (!_center) _center = Transform;
    }

    public void Init(CharacterMiniGame data)
    {
        if (!ReferenceEquals(data, Data)) DropKeptEyes();
        Data = data;
    }

    // Another character's eyes are not this one's: the kept sets other than the shown one go.
    private void DropKeptEyes()
    {
        foreach (var set in _eyeSets.Values)
            if (!ReferenceEquals(set, Eyes))
                foreach (var e in set)
                    if (e) DestroyImmediate(e.GameObject);
        _eyeSets.Clear();
    }

    public bool HasPart(int kind) => FindPart(kind) != null;

    public Transform GetPart(int kind) => FindPart(kind)?.Obj?.Transform;

    private Part FindPart(int kind)
    {
        foreach (var p in Parts)
            if (p != null && p.Type == kind && p.Obj) return p;
        return null;
    }

    public void Wear(CharacterSkin skin)
    {
        if (skin?.Parts == null) return;
        foreach (var entry in skin.Parts)
            if (entry != null && HasPart(entry.Type)) Wear(entry.Obj, entry.Type, entry.HideOriginal);
    }

    /// <summary>Replaces the piece worn in the first slot of that kind; the hide flag switches the slot's own picture off.</summary>
    public bool Wear(GameObject obj, int kind, bool hide)
    {
        var part = FindPart(kind);
        if (part == null) return false;
        if (part.Wear) TakeOff(part.Wear);
        part.Wear = obj ? PutOn(part, obj) ?? Instantiate(obj, part.Obj.Transform) : null;
        if (hide) SetOwnPicture(part.Obj, false);
        return true;
    }

    /// <summary>Makes the outfit's pieces now in their slots, switched off, so wearing it later makes nothing.</summary>
    public void MakeAhead(CharacterSkin skin)
    {
        if (skin?.Parts == null) return;
        foreach (var entry in skin.Parts)
        {
            if (entry?.Obj == null) continue;
            var part = FindPart(entry.Type);
            if (part == null || Kept(part, entry.Obj) >= 0) continue;
            var piece = Instantiate(entry.Obj, part.Obj.Transform);
            piece.SetActive(false);
            _pieces.Add((part, entry.Obj, piece));
        }
    }

    private int Kept(Part part, GameObject template)
    {
        for (var i = 0; i < _pieces.Count; i++)
            if (ReferenceEquals(_pieces[i].Part, part) && ReferenceEquals(_pieces[i].Template, template) && _pieces[i].Piece) return i;
        return -1;
    }

    // A piece made ahead, worn as a new one would be: last in its slot.
    private GameObject PutOn(Part part, GameObject template)
    {
        var i = Kept(part, template);
        if (i < 0) return null;
        var piece = _pieces[i].Piece;
        piece.Transform.SetAsLastSibling();
        piece.SetActive(true);
        return piece;
    }

    // A piece made ahead waits for its next wearing; any other goes, as every piece taken off did.
    private void TakeOff(GameObject piece)
    {
        foreach (var kept in _pieces)
            if (ReferenceEquals(kept.Piece, piece))
            {
                piece.SetActive(false);
                return;
            }
        DestroyImmediate(piece);
    }

    public bool UnWear(CharacterSkin skin)
    {
        if (skin?.Parts == null) return true;
        foreach (var entry in skin.Parts)
            if (entry != null && HasPart(entry.Type)) UnWear(null, entry.Type);
        return true;
    }

    /// <summary>Takes the slot's piece off and shows its own picture again; true in every case.</summary>
    public bool UnWear(GameObject obj, int kind)
    {
        var part = FindPart(kind);
        if (part == null) return true;
        if (part.Wear) TakeOff(part.Wear);
        part.Wear = null;
        SetOwnPicture(part.Obj, true);
        return true;
    }

    // The slot's own picture is the one on its object; the sprite renderer and the image stand for each other.
    private static void SetOwnPicture(GameObject obj, bool on)
    {
        var image = obj.GetComponent<Image>();
        if (image) image.Enabled = on;
        var sprite = obj.GetComponent<SpriteRenderer>();
        if (sprite) sprite.Enabled = on;
    }

    public void DoAnimation(string name)
    {
        foreach (var a in Animations)
        {
            if (a == null || a.Name != name) continue;
            if (a.Targets == null || a.Targets.Length == 0) continue;
            if (a.Data == null)
            {
                Log.Error(a.Name + "IS NULL");
                continue;
            }
            foreach (var t in a.Targets)
                if (t && !(PoseOf(t)?.Enter(a.Data, 1f) ?? false)) a.Data.Enter(t, 1f);
        }
    }

    /// <summary>
    /// Makes the tweens of every pose now, so the poses played later make nothing. Only a model standing in an open panel
    /// keeps them by itself: it is sure to be told when it goes, and lets them go then. A hidden model may never wake and
    /// is then never told: it keeps them only for an owner that lets them go (<see cref="LetPosesGo"/>) when it goes.
    /// </summary>
    public void KeepPoses(bool ownerLetsGo = false)
    {
        if (_poses.Count > 0 || (!ownerLetsGo && !GameObject.ActiveInHierarchy)) return;
        foreach (var a in Animations)
        {
            if (a?.Data == null || a.Targets == null) continue;
            foreach (var t in a.Targets)
            {
                if (!t) continue;
                var pose = PoseOf(t);
                if (pose == null) _poses.Add(pose = new KeptPose(t));
                pose.Keep(a.Data, 1f);
            }
        }
    }

    private KeptPose PoseOf(Transform target)
    {
        foreach (var p in _poses)
            if (ReferenceEquals(p.Target, target)) return p;
        return null;
    }

    protected internal override void OnDestroy() => LetPosesGo();

    internal int KeptPoseCount => _poses.Count;

    /// <summary>Lets the kept pose tweens go for good; the poses played after it make their own.</summary>
    public void LetPosesGo()
    {
        foreach (var p in _poses) p.Kill();
        _poses.Clear();
    }

    public void StopAnimation(string name)
    {
        foreach (var a in Animations)
        {
            if (a == null || a.Name != name) continue;
            foreach (var s in a.Store)
            {
                if (s?.Obj == null) continue;
                s.Obj.LocalScale = s.Scale;
                s.Obj.LocalPosition = s.Position;
                s.Obj.LocalEulerAngles = s.Rotation;
            }
            if (a.Data == null || a.Targets == null) continue;
            foreach (var t in a.Targets)
            {
                if (!t) continue;
                var pose = PoseOf(t);
                if (pose != null) pose.End();
                else a.Data.End(t, 1f);
            }
        }
    }

    /// <summary>Swaps the eyes for the character's set of that kind; the same kind again changes nothing.</summary>
    public void SetEye(CharacterMiniGame.CharacterEyeType kind)
    {
        if (Eyes.Count > 0 && Eyes[0] && Eyes[0].Type == kind) return;
        foreach (var e in Eyes)
            if (e) e.GameObject.SetActive(false);
        if (_eyeSets.TryGetValue(kind, out var kept) && Whole(kept))
        {
            // Shown again as a new set would be: last in its slot, looking nowhere.
            foreach (var e in kept)
            {
                e.Transform.SetAsLastSibling();
                e.Rest();
                e.GameObject.SetActive(true);
            }
            Eyes = kept;
            return;
        }
        if (kept != null)
            foreach (var e in kept)
                if (e) DestroyImmediate(e.GameObject);
        _eyeSets.Remove(kind);
        Eyes = MakeEyes(kind) ?? _noEyes;
    }

    /// <summary>Makes the sets of these kinds now, switched off, so a later swap to one makes nothing.</summary>
    public void MakeEyesAhead(params ReadOnlySpan<CharacterMiniGame.CharacterEyeType> kinds)
    {
        foreach (var kind in kinds)
        {
            if (_eyeSets.TryGetValue(kind, out var kept) && Whole(kept)) continue;
            var made = MakeEyes(kind);
            if (made == null || ReferenceEquals(made, Eyes)) continue;
            foreach (var e in made) e.GameObject.SetActive(false);
        }
    }

    // The character's set of that kind, new in the eye slots and kept by kind; none when it has no such set.
    private List<CharacterEye> MakeEyes(CharacterMiniGame.CharacterEyeType kind)
    {
        CharacterMiniGame.Eye entry = null;
        if (Data?.Eyes != null)
            foreach (var e in Data.Eyes)
                if (e != null && e.Type == kind) { entry = e; break; }
        if (entry == null || !entry.Prefab) return null;
        var made = new List<CharacterEye>();
        for (var k = 0; k < entry.Count; k++)
        {
            var slot = GetPart(EyeSlotFirst + k);
            if (!slot) continue;
            var eye = Instantiate(entry.Prefab, slot).GetComponent<CharacterEye>();
            if (!eye) continue;
            eye.KeepRest();
            made.Add(eye);
        }
        if (made.Count == 0) return null;
        _eyeSets[kind] = made;
        return made;
    }

    private static bool Whole(List<CharacterEye> set)
    {
        foreach (var e in set)
            if (!e) return false;
        return set.Count > 0;
    }

    public void ClearEyesContainer()
    {
        for (var kind = EyeSlotFirst; kind <= EyeSlotFirst + 1; kind++)
        {
            var slot = GetPart(kind);
            if (slot) Prandle.Utils.ClearChildObjects(slot);
        }
        _eyeSets.Clear();
        Eyes = _noEyes;
    }
}
