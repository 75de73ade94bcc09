using Brindlepom.Engine;

/// <summary>A target an <see cref="Executor"/> runs with a true or false value.</summary>
public class ExecutableBool : Component
{
    public UiEvent<bool> OnExecuteBool = new();

    public void Execute(bool state) => OnExecuteBool.Invoke(state);
}
