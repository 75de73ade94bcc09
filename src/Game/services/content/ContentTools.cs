using System.Globalization;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The content preparation commands a developer runs outside play (<c>Brindlepom tool NAME</c>), on a headless run of
/// their own. Each writes what it did to the given output and answers the process's exit code.
/// </summary>
public static class ContentTools
{
    public const string Usage =
        "Usage: Brindlepom tool NAME\n" +
        "  list         show the tools\n" +
        "  baby-to-ui   build UI copies of the kid models that have no UI model yet, and list what was built\n";

    /// <summary>Runs the named tool; 0 when it ran, 2 for an unknown name.</summary>
    public static int Run(string name, TextWriter output)
    {
        switch (name)
        {
            case "list":
                output.Write(Usage);
                return 0;
            case "baby-to-ui":
                BabyToUiTool(output);
                return 0;
            default:
                output.WriteLine("Brindlepom: no tool is called '" + name + "'");
                output.Write(Usage);
                return 2;
        }
    }

    private static void BabyToUiTool(TextWriter output)
    {
        GameMaster.Instance.Touch();
        var target = new GameObject("BabyUi", rect: true);
        var tool = new GameObject("BabyToUi").AddComponent<BabyToUi>(b =>
        {
            b.Children = DataServices.Registry?.LoadData<Children>();
            b.Target = target.Transform;
        });
        // The converter tells what it skipped through the log; the developer reads it here.
        void Echo(LogLevel level, string text)
        {
            if (text.StartsWith("Dont have", StringComparison.Ordinal)) output.WriteLine((level == LogLevel.Error ? "error: " : "") + text);
        }
        Log.Written += Echo;
        try { tool.Convert(); }
        finally { Log.Written -= Echo; }
        var t = target.Transform;
        output.WriteLine("Built " + t.ChildCount + " UI model(s)");
        for (var i = 0; i < t.ChildCount; i++)
        {
            var ui = t.GetChild(i);
            var root = ui.ChildCount > 0 ? ui.GetChild(0) : null;
            output.WriteLine(ui.Name + " (" + (root != null ? root.ChildCount : 0) + " images)");
            if (root == null) continue;
            for (var j = 0; j < root.ChildCount; j++)
            {
                var image = root.GetChild(j);
                output.WriteLine("  " + j + " " + image.Name + " at " + Point(image.LocalPosition));
            }
        }
    }

    private static string Point(Vector3 p) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.#}, {1:0.#})", p.X, p.Y);
}
