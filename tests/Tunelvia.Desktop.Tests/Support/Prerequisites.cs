namespace Tunelvia.Desktop.Tests.Support;

/// <summary>
/// What the window tests need on this machine. In CI a missing tool fails the test with the
/// reason; elsewhere the test is skipped with it.
/// </summary>
internal static class Prerequisites
{
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Stands for the DejaVu Sans font among the tools.</summary>
    public const string Font = "DejaVu Sans";

    /// <summary>Null when every tool is there, else what is missing and how to get it.</summary>
    public static string? Missing(params string[] tools)
    {
        if (!OperatingSystem.IsLinux()) return "the window tests run on Linux under Xvfb";
        var missing = tools.Where(t => t == Font ? Ui.FontSet.Find("") == null : FindOnPath(t) == null).ToArray();
        return missing.Length == 0 ? null
            : "missing " + string.Join(", ", missing) + " (Debian: apt-get install xvfb xauth xdotool fonts-dejavu-core)";
    }

    /// <summary>Fails with what is missing (a test that got this far runs in CI or has everything).</summary>
    public static void Require(params string[] tools)
    {
        var missing = Missing(tools);
        if (missing != null) throw new InvalidOperationException("Window tests cannot run: " + missing + ".");
    }

    public static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}

/// <summary>A test that needs an X display tool: skipped outside CI when one is missing, run (and failing) in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools)
    {
        var missing = Prerequisites.Missing(tools.Length == 0 ? new[] { "Xvfb" } : tools);
        if (missing != null && !Prerequisites.InCi) Skip = missing;
    }
}
