using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

/// <summary>A character on a floor: its record, its rigged model built from the record's template, and its skin.</summary>
public class TowerChunkCharacter : TowerChunkUnit
{
    public const float PushSpin = 1500f;

    public CharacterType Type;
    public SexType Sex;
    public string StartSkin = "";
    public bool IsAutoCreateCharacter = true;
    [NotCloned] public CharacterRiggedModel Model;
    [NotCloned] public Scriptable.Character Data;
    [NotCloned] protected GameObject _character;

    protected override void OnFirstActive()
    {
        Data = Dovrek.GameMaster.Characters?.GetCharacter(Type, Sex);
        if (IsAutoCreateCharacter) CreateCharacter();
        if (string.IsNullOrEmpty(StartSkin)) SetFirstSkin();
        else SetSkin(StartSkin);
        CreateOutline();
        SetLevel(Level);
    }

    // A unit in a level copied ahead has room for its model then, so the model it makes as the level shows grows no child list.
    protected override void PrepareAhead()
    {
        base.PrepareAhead();
        if (!IsAutoCreateCharacter) return;
        var holder = _container ? _container : Transform;
        holder.ReserveChildren(holder.ChildCount + 1);
    }

    public override void CreateOutline()
    {
        if (Model) Model.AddOutline();
    }

    public virtual void CreateCharacter()
    {
        if (_character) DestroyImmediate(_character);
        _character = null;
        Model = null;
        var template = Data?.Character3D;
        if (Data == null || !template)
        {
            Log.Error("Character not exist " + Type + ":" + Sex);
            return;
        }
        // A copy made ahead for the level wakes here as a fresh one would (see LevelMaster's copies ahead).
        _character = InstancePool.Spawn(template, _container ? _container : Transform);
        _character.Transform.LocalPosition = Vector3.Zero;
        SetHeightForLabel();
        Model = GetComponentInChildren<CharacterRiggedModel>(true);
        if (Model) Model.Source = template;
        if (Model) Model.AddOutline();
    }

    public void SetSkin(string name)
    {
        foreach (var rig in GetComponentsInChildren<SkinRig>(true)) rig.SetSkin(name);
    }

    public void SetFirstSkin()
    {
        var rig = GetComponentInChildren<SkinRig>(true);
        if (rig && rig.Skins.Count > 0) rig.SetSkin(rig.Skins[0].Name);
    }

    public void PlayAnim(string key, Action callback)
    {
        if (Model) Model.PlayAnim(key, callback);
    }

    public void ResetAnim()
    {
        if (Model) Model.ResetAnim();
    }

    public bool HasAnimation(string key) => Model && Model.HasAnimation(key);

    public bool HasEquip => Model && Model.HasEquip;

    public Transform GetEquip() => Model ? Model.EquipPoint : null;

    public void Equip(SpriteRenderer s)
    {
        if (Model) Model.Equip(s);
    }

    /// <summary>Throws the unit away spinning under gravity, in its dead look.</summary>
    public virtual void GetRiggedPush(Vector3 v)
    {
        Transform.KillTweens();
        // A character without a record has no model; it still flies off.
        if (Model) Model.Death();
        var body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        // An opponent's body waits switched off, out of the world, until now.
        body.Enabled = true;
        body.Simulated = true;
        body.Velocity = new Vector2(v.X, v.Y);
        body.AngularVelocity = PushSpin;
    }
}
