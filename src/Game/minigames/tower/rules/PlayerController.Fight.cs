using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

public partial class PlayerController
{
    public const float PushPower = 10f;

    // The fight's three cries, named once rather than at every fight.
    private static readonly string[] AttackSounds = { "attack_1", "attack_2", "attack_3" };

    private GameObject Effect(GameObject template, Vector3 at, Transform parent, float life, int? order = null)
    {
        if (!template) return null;
        // A copy made while the scene opened (see LevelMaster's copies ahead) wakes here as a fresh one would.
        var fx = InstancePool.Spawn(template, parent ? parent : null);
        fx.Transform.Position = at;
        fx.Transform.Rotation = Quaternion.Identity;
        if (order.HasValue)
        {
            var g = fx.GetComponent<SortingGroup>() ?? fx.AddComponent<SortingGroup>();
            g.SortingOrder = order.Value;
        }
        Destroy(fx, life);
        return fx;
    }

    // What taking a pickup or a skin does at once; the wait that follows, or null when there is nothing to take.
    // Lost: the hero's level fell to nothing, and the hero flies off and dies after the wait.
    private WaitForSeconds TakeItem(TowerChunkItem item, out bool lost)
    {
        lost = false;
        if (!item || !_character) return null;
        switch (item.Operation)
        {
            case TowerChunkItem.OperationType.Plus:
                _character.AddLevel(item.Level);
                break;
            case TowerChunkItem.OperationType.Minus:
                _character.PlayAnim("Cry", null);
                _character.AddLevel(-item.Level);
                break;
            case TowerChunkItem.OperationType.Multiply:
                _character.SetLevel(_character.Level * item.Level, false);
                break;
        }
        Dovrek.GameMaster.PlaySound(item.AudioTake);
        var at = item.Transform.Position;
        if (_character.Level <= 0)
        {
            Effect(Master ? Master.HitEffect : null, at, null, 2f);
            if (item.AfterEffect && CurrentChunk) Effect(item.AfterEffect, at, CurrentChunk.Transform, 2f);
            item.Show(false);
            _character.GetRiggedPush(-Vector3.UnitX * PushPower);
            HeroScream();
            lost = true;
            return WaitForSeconds.Of(2f);
        }
        var equip = _character.GetEquip();
        if (item is TowerChunkSkin skin)
        {
            Dovrek.GameMaster.Instance?.Profile?.Progress.SetCharacterSkin(skin.Id);
            Effect(Master ? Master.SkinEffect : null, _character.Transform.Position, equip, 2f);
            _character.SetSkin(skin.Id);
            _character.PlayAnim("GetGift", null);
        }
        else if (item.Operation != TowerChunkItem.OperationType.Minus)
        {
            _character.PlayAnim("GetGift", null);
            _character.Equip(item.GetComponentInChildren<SpriteRenderer>(true));
            Effect(Master ? Master.ItemEffect : null, _character.Transform.Position, equip, 0.7f);
        }
        else if (item.AfterEffect && CurrentChunk) Effect(item.AfterEffect, at, CurrentChunk.Transform, 2f);
        var floor = item.GetComponentInParent<TowerChunk>() ?? CurrentChunk;
        if (floor) floor.Leave(item);
        Destroy(item.GameObject);
        return WaitForSeconds.Of(1f);
    }
}
