/// <summary>Whatever reacts to an arrow's tip: characters, decoys and props.</summary>
public interface IArrowEdgeColliderReceiver
{
    void Hit(Arrow a);
}
