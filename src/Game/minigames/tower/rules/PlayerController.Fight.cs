using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

public partial class PlayerController
{
    public const float PushPower = 10f;

    // The fight's three cries, named once rather than at every fight.
    private static readonly string[] AttackSounds = { "attack_1", "attack_2", "attack_3" };

    /// <summary>The fight: the opponent wins ties; its two pauses count real time.</summary>
    public IEnumerator FightAsync(TowerChunkCharacter opponent, Action end)
    {
        if (!_character)
        {
            Log.Error("Character dead");
            end?.Invoke();
            yield break;
        }
        if (!opponent)
        {
            Log.Error("Already dead " + opponent);
            end?.Invoke();
            yield break;
        }
        var opponentWins = opponent.Level >= _character.Level;
        TowerChunkCharacter attacker = opponentWins ? opponent : _character;
        var key = !opponentWins && _character.HasEquip ? "AttackEquip" : "Attack";
        Dovrek.GameMaster.PlaySound(AttackSounds[Rand.Range(1, 4) - 1]);
        var hit = false;
        if (attacker.Model) attacker.PlayAnim(key, () => hit = true);
        else hit = true;
        while (!hit) yield return null;

        if (opponentWins)
        {
            HeroScream();
            _character.GetRiggedPush(-Vector3.UnitX * PushPower);
            yield return WaitForSecondsRealtime.Of(2f);
            Death();
            end?.Invoke();
            yield break;
        }

        EnemyCry(opponent.Data);
        opponent.HideLevel();
        _character.AddLevel(opponent.Level);
        opponent.GetRiggedPush(Vector3.UnitX * PushPower);
        Effect(Master ? Master.HitEffect : null, opponent.Transform.Position + Vector3.UnitY, null, 2f, opponent.SortingGroup ? opponent.SortingGroup.SortingOrder - 1 : (int?)null);
        yield return WaitForSecondsRealtime.Of(1f);
        if (_character) _character.ResetAnim();
        try
        {
            if (opponent)
            {
                var floor = opponent.GetComponentInParent<TowerChunk>();
                if (floor) floor.Leave(opponent);
                else CurrentChunk?.Leave(opponent);
                Destroy(opponent.GameObject);
            }
        }
        catch (Exception e)
        {
            Log.Warning("A beaten opponent could not be removed: " + e.Message);
        }
        end?.Invoke();
    }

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

    /// <summary>Takes a pickup or a skin.</summary>
    public void GetItem(TowerChunkItem item, Action end) => RunCoroutine(ItemRoutine(item, end));

    private IEnumerator ItemRoutine(TowerChunkItem item, Action end)
    {
        if (!item || !_character)
        {
            end?.Invoke();
            yield break;
        }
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
            yield return WaitForSeconds.Of(2f);
            Death();
            end?.Invoke();
            yield break;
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
        yield return WaitForSeconds.Of(1f);
        if (_character) _character.ResetAnim();
        end?.Invoke();
    }
}
