namespace Brindlepom.Game.Tests.Content;

/// <summary>A benchmark: it runs only when asked for (BRINDLEPOM_BENCHMARK=1), so the normal run stays quick.</summary>
public sealed class BenchmarkFactAttribute : FactAttribute
{
    public const string Variable = "BRINDLEPOM_BENCHMARK";

    public BenchmarkFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") Skip = "a benchmark; run it with " + Variable + "=1";
    }
}
