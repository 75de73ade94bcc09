/*
 * Stores four floor colours with defaults; TowerChunkStyle.Apply reads them through the properties
 * and tints roof, centre and boards, so changed fields show only after the next Apply.
 */
using Brindlepom.Engine;

/// <summary>The floor colours that go with a sky.</summary>
public class SkyPreset : Component
{
    public Color _colorRoof1 = new(0.86f, 0.33f, 0.42f);
    public Color _colorRoof2 = new(0.66f, 0.2f, 0.32f);
    public Color _colorCenter = new(0.98f, 0.86f, 0.7f);
    public Color _colorBoarders = new(0.62f, 0.42f, 0.32f);

    public Color ColorRoof1 => _colorRoof1;
    public Color ColorRoof2 => _colorRoof2;
    public Color ColorCenter => _colorCenter;
    public Color ColorBoarders => _colorBoarders;
}
