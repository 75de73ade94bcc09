using System.Diagnostics;

namespace Brindlepom.Engine;

/// <summary>Finds and starts the program that opens links; tests swap it so no process is ever started.</summary>
internal interface IUrlLauncher
{
    /// <summary>The full path of an executable on PATH, or null.</summary>
    string? FindProgram(string name);

    void Start(ProcessStartInfo info);
}
