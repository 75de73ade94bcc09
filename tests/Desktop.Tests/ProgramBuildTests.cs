using System.Reflection.PortableExecutable;

namespace Brindlepom.Desktop.Tests;

/// <summary>
/// The program's own build folder (what dotnet run starts) holds its code compiled ahead, so a start-up runs
/// that code instead of compiling it on the frame thread.
/// </summary>
public sealed class ProgramBuildTests
{
    // "RTR", the signature that opens the runtime's header of precompiled code.
    private const uint ReadyToRunSignature = 0x00525452;

    [Theory]
    [InlineData("Brindlepom.dll")]
    [InlineData("Brindlepom.Game.dll")]
    [InlineData("Brindlepom.Engine.dll")]
    [InlineData("Brindlepom.Platform.dll")]
    [InlineData("Newtonsoft.Json.dll")]
    [InlineData("Aether.Physics2D.dll")]
    [InlineData("Raylib-cs.dll")]
    public void TheBuiltProgramsAssembliesCarryPrecompiledCode(string assembly)
    {
        var path = Path.Combine(ProgramFolder(), assembly);
        Assert.True(File.Exists(path), "the program is built at " + path);

        using var pe = new PEReader(File.OpenRead(path));
        var header = pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory;
        Assert.True(header.Size > 0, assembly + " holds IL only");
        Assert.Equal(ReadyToRunSignature, pe.GetSectionData(header.RelativeVirtualAddress).GetReader().ReadUInt32());
    }

    // The header's flag for code that would not naturally live in the assembly: here the framework's generics over
    // the game's own types, and the framework's methods inlined into the game's.
    private const uint UnrelatedCodeFlag = 0x80;

    [Theory]
    [InlineData("Brindlepom.dll")]
    [InlineData("Brindlepom.Game.dll")]
    [InlineData("Brindlepom.Engine.dll")]
    [InlineData("Brindlepom.Platform.dll")]
    public void TheGamesAssembliesHoldTheFrameworksCodeTheyUse(string assembly)
    {
        using var pe = new PEReader(File.OpenRead(Path.Combine(ProgramFolder(), assembly)));
        var header = pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory;
        Assert.True(header.Size > 0, assembly + " holds IL only");
        var reader = pe.GetSectionData(header.RelativeVirtualAddress).GetReader();
        Assert.Equal(ReadyToRunSignature, reader.ReadUInt32());
        reader.ReadUInt16(); // the format's major version
        reader.ReadUInt16(); // and minor version, then the flags
        Assert.True((reader.ReadUInt32() & UnrelatedCodeFlag) != 0, assembly + " was compiled without the framework's generics and inlined methods");
    }

    [Fact]
    public void TheProgramRunsWithoutTheProfilingTier()
    {
        var config = File.ReadAllText(Path.Combine(ProgramFolder(), "Brindlepom.runtimeconfig.json"));
        var options = Newtonsoft.Json.Linq.JObject.Parse(config)["runtimeOptions"]?["configProperties"];
        Assert.Equal(false, (bool?)options?["System.Runtime.TieredPGO"]);
    }

    [Fact]
    public void TheProgramCompilesCodeWithoutPrecompiledCodeOptimisedAtOnce()
    {
        var config = File.ReadAllText(Path.Combine(ProgramFolder(), "Brindlepom.runtimeconfig.json"));
        var options = Newtonsoft.Json.Linq.JObject.Parse(config)["runtimeOptions"]?["configProperties"];
        Assert.Equal(false, (bool?)options?["System.Runtime.TieredCompilation.QuickJit"]);
    }

    [Fact]
    public void TheProgramCountsTheCallsOfItsCodeFromTheFirstCall()
    {
        var config = File.ReadAllText(Path.Combine(ProgramFolder(), "Brindlepom.runtimeconfig.json"));
        var options = Newtonsoft.Json.Linq.JObject.Parse(config)["runtimeOptions"]?["configProperties"];
        Assert.Equal(0, (int?)options?["System.Runtime.TieredCompilation.CallCountingDelayMs"]);
    }

    /// <summary>src/Desktop/bin/&lt;configuration&gt;/&lt;framework&gt;, built in the tests' own configuration.</summary>
    private static string ProgramFolder()
    {
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var dir = framework;
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlepom.sln"))) dir = dir.Parent;
        Assert.True(dir != null, "the tests run inside the repository");
        return Path.Combine(dir!.FullName, "src", "Desktop", "bin", framework.Parent!.Name, framework.Name);
    }
}
