namespace Tumblewick.Desktop.Tests;

/// <summary>
/// A test that needs a virtual X server and the tools that drive it. Where any is missing the test reports
/// itself skipped, naming what is missing: it never passes without having run.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    private static readonly string[] s_Tools = ["Xvfb", "xdotool", "import", "convert"];

    public XvfbFactAttribute(params string[] pExtraTools)
    {
        var missing = s_Tools.Concat(pExtraTools).Where(tool => !OnPath(tool)).ToList();
        if (missing.Count > 0)
            Skip = $"needs {string.Join(", ", missing)} on PATH (Debian: apt-get install xvfb libgl1-mesa-dri imagemagick xdotool sox)";
    }

    internal static bool OnPath(string pTool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, pTool)));
}
