/*
 * Drags the hero over the tower floors and hands the drop to MoveTo. The start highlights the
 * floors, OnDrag shifts the hero and re-marks a floor only when the closest one changes, and the
 * end asks GetClose again for the target. _isDragged and _hightLighTowerChunk carry the state
 * between these calls.
 */
using System.Numerics;
using Brindlepom.Engine;

public partial class PlayerController
{
    private void SetAllModes(TowerChunk.Mode mode)
    {
        if (!_towerController) return;
        foreach (var f in _towerController.TowerChunks)
            if (f) f.SetMode(mode);
    }

    public void OnDragStart()
    {
        // A press while busy leaves this false, so OnDrag ignores that drag even if the turn ends
        // meanwhile.
        _isDragged = !_isBusy;
        if (IsDead || _isIntro || _isBusy) return;
        Dovrek.GameMaster.PlaySound("ButtonClick");
        _character.StartDrag(true);
        SetAllModes(TowerChunk.Mode.HighLight);
        if (CurrentChunk) CurrentChunk.SetMode(TowerChunk.Mode.Select);
        _hightLighTowerChunk = CurrentChunk;
    }

    public void OnDrag(Vector3 screen)
    {
        if (IsDead || _isIntro || _isBusy || !_isDragged) return;
        var camera = Camera.Main;
        if (!camera) return;
        var world = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        var handler = _character.DragHandler ? _character.DragHandler.Transform : _character.Transform;
        // Z stays as it was; with the handler at (2, 1) and the pointer at (2.5, 1), the hero
        // moves 0.5 right.
        var shift = new Vector3(world.X, world.Y, 0f) - new Vector3(handler.Position.X, handler.Position.Y, 0f);
        _character.Transform.Position += shift;
        var close = _towerController ? _towerController.GetClose(_character.Transform.Position) : null;
        if (close == _hightLighTowerChunk) return;
        if (_hightLighTowerChunk) _hightLighTowerChunk.SetMode(TowerChunk.Mode.HighLight);
        _hightLighTowerChunk = close;
        if (close) close.SetMode(TowerChunk.Mode.Select);
    }

    public void OnDragEnd()
    {
        if (IsDead || _isIntro) return;
        // Comes before the busy check, so a hero who turned busy mid-drag is still let go.
        if (_isDragged) _character.StartDrag(false);
        if (_isBusy)
        {
            _isDragged = false;
            return;
        }
        Dovrek.GameMaster.PlaySound("BuildAppear");
        _isDragged = false;
        var target = _towerController ? _towerController.GetClose(_character.Transform.Position) : null;
        if (target) MoveTo(target);
        SetAllModes(TowerChunk.Mode.Usual);
    }
}
