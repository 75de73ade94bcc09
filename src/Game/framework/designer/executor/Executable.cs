using Brindlepom.Engine;

/// <summary>A target an <see cref="Executor"/> runs: fires its bound calls.</summary>
public class Executable : Component
{
    public UiEvent OnExecute = new();

    public void Execute() => OnExecute.Invoke();
}
