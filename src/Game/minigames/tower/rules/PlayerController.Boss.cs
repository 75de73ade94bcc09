using System.Collections;
using System.Numerics;
using Brindlepom.Engine;
using static Scriptable.Character;

public partial class PlayerController
{
    public void LoveBoss() => StartCoroutine(LoveBossRoutine());

    /// <summary>The love scene with the boss; it gives the player one kid in the main collection.</summary>
    private IEnumerator LoveBossRoutine()
    {
        _isBusy = true;
        var boss = FindObjectOfType<Boss>();
        if (_camera && CurrentChunk) _camera.MovePlaceX(CurrentChunk.Transform.Position.X + 0.3f, false);
        yield return new WaitForSeconds(1f);
        Dovrek.GameMaster.PlaySound("14feb_kiss");
        yield return new WaitForSeconds(0.5f);
        if (_camera) _camera.Zoom(2f);
        _character.ShowLabel(false);
        _character.DisableOutline();
        var middle = _character.Transform.Position;
        var pathA = false;
        if (boss)
        {
            boss.Love();
            boss.SetLayer(7);
            _character.Transform.TweenScale(_character.LoveScale, 1f);
            _character.Transform.TweenMove(new Vector3(_character.Transform.Position.X + 1.1f, -6.0777f, 0f), 0.1f);
            var b = boss.Transform.Position;
            var h = new Vector3(_character.Transform.Position.X + 1.1f, -6.0777f, 0f);
            middle = new Vector3((b.X + h.X) / 2f, (b.Y + h.Y) / 2f, 0f);
            boss.PlaySound();
            pathA = _character.HasAnimation(boss.GameObject.Name);
        }
        Dovrek.GameMaster.PlaySound("Accordion_sex");
        _character.PlayAnim(pathA ? boss.GameObject.Name : "Love", null);
        yield return new WaitForSeconds(3f);

        Transform oldParent = _character.Transform.Parent;
        var oldPosition = _character.Transform.Position;
        if (_sexEffect)
        {
            var fx = InstancePool.Spawn(_sexEffect);
            fx.Transform.Position = middle;
            fx.Transform.LocalScale = new Vector3(boss ? boss.LoveScale : 1f);
            Dovrek.GameMaster.PlaySound("Sex");
            Destroy(fx, 4f);
            var anchors = fx.Transform.ChildCount > 0 ? fx.Transform.GetChild(0) : null;
            if (!pathA && anchors != null && anchors.ChildCount >= 2)
            {
                _character.Transform.SetParent(anchors.GetChild(0), true);
                _character.Transform.TweenLocalMove(Vector3.Zero, 0.2f);
                if (boss)
                {
                    boss.Transform.SetParent(anchors.GetChild(1), true);
                    boss.Transform.TweenLocalMove(Vector3.Zero, 0.2f);
                }
            }
        }
        yield return new WaitForSeconds(1f);
        // The beaten boss decides the win: its kid and the won level reach the disk as one step, so a crash in the
        // celebration neither keeps the kid while the level is played again nor loses both.
        using (Storage.BeginDeed())
        {
            GiveKid(boss);
            Dovrek.GameMaster.Instance?.Profile?.Progress?.SaveWin();
        }
        yield return new WaitForSeconds(0.9f);
        if (!pathA && _character)
        {
            _character.Transform.SetParent(oldParent, true);
            _character.Transform.Position = oldPosition;
        }
        yield return new WaitForSeconds(1f);
        _isBusy = false;
        if (Master) Master.Win(1f);
    }

    /// <summary>The kid of the hero's and the boss's couple (Eur with Eur without one), saved to the main game's collection.</summary>
    public Scriptable.Child GiveKid(Boss boss)
    {
        var data = Dovrek.GameMaster.Instance?.Data;
        var couples = data?.LoadData<TowerCouples>();
        var heroKind = _character ? _character.Type : CharacterType.Eur;
        var couple = boss ? couples?.GetCouple(heroKind, boss.Type) : null;
        couple ??= couples?.GetCouple(CharacterType.Eur, CharacterType.Eur);
        var child = Dovrek.GameMaster.Instance?.Profile?.GetNextChildByPriorityByCouple(couple);
        if (child == null)
        {
            // An empty family ends the scene with the win still to come, never with a hero stuck busy.
            Log.Error("The boss's couple " + (couple?.Id ?? "<none>") + " gives no kid: no kid this time");
            return null;
        }
        global::GameMaster.Instance.Profile.SaveKid(child.Id);
        if (Master)
        {
            Master.ShotWinConfetty();
            Master.Love(_character ? _character.Data : null, boss ? boss.Data : null, child);
        }
        Dovrek.TowerHooks.ShowNewKid(child);
        return child;
    }
}
