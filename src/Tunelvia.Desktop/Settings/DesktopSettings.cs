using System.Globalization;
using Tunelvia.Platform;

namespace Tunelvia.Desktop.Settings;

/// <summary>
/// Everything the program is told at start: the window, sound, the deployment addresses the game
/// reads, and the options of this one run (start scene, frame
/// count, screenshot, data folder, seed).
/// </summary>
public sealed record DesktopSettings
{
    /// <summary>The widest and tallest window asked for (the largest surface graphics drivers commonly make).</summary>
    public const int MaxWindowSide = 16384;

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>4x multisampling: smoother edges, but it halves the frame rate of a software renderer.</summary>
    public bool Msaa { get; init; }
    /// <summary>The still lamps' light worked out once into textures over the rock and props (a software renderer draws a lit tunnel about a fifth faster); off, every light per pixel.</summary>
    public bool Lightmaps { get; init; } = true;
    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; init; } = 1f;
    public bool DeveloperOverlay { get; init; }
    /// <summary>Logs each change of the pointer and the keys as the program reads it, one line each (window tests wait on them).</summary>
    public bool InputTrace { get; init; }
    /// <summary>A TrueType font to use instead of the usual DejaVu Sans locations.</summary>
    public string FontPath { get; init; } = "";

    /// <summary>Where bundles come from and the connectivity probe: what the engine reads through <see cref="Engine.Settings"/>.</summary>
    public EngineSettings Engine { get; init; } = new();
    /// <summary>The player table and the developer view: what the game reads through <see cref="Tunelvia.Game.Settings.GameSettings.For"/>.</summary>
    public Tunelvia.Game.Settings.GameSettings Game { get; init; } = new();

    /// <summary>Scene to start at; empty starts at build index 0.</summary>
    public string Scene { get; init; } = "";
    /// <summary>Frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }
    /// <summary>Where to write a PNG of the last frame; empty writes none.</summary>
    public string Screenshot { get; init; } = "";
    /// <summary>A play script to play in the window; the program then exits 0 when every expectation held, 1 otherwise.</summary>
    public string Play { get; init; } = "";
    public string DataDir { get; init; } = "";
    public int Seed { get; init; } = 12345;
    /// <summary>The mission level (1 to 3) the mine starts at; 0 leaves the global record's own.</summary>
    public int Level { get; init; }
    /// <summary>Writes the instructor's export of the attempts to this file (.csv or .html) instead of opening the window.</summary>
    public string ExportAttempts { get; init; } = "";
    /// <summary>The export's first day (a date); empty for every attempt.</summary>
    public string Since { get; init; } = "";

    /// <summary>One line for the log; the password only as set or not.</summary>
    public override string ToString() =>
        "window " + WindowWidth.ToString(CultureInfo.InvariantCulture) + "x" + WindowHeight.ToString(CultureInfo.InvariantCulture)
        + (Fullscreen ? " fullscreen" : "") + (VSync ? " vsync" : "") + (Msaa ? " msaa" : "") + (Lightmaps ? "" : " no lightmaps")
        + ", volume " + Volume.ToString("0.##", CultureInfo.InvariantCulture)
        + (DeveloperOverlay ? ", developer overlay" : "")
        + ", " + Engine + ", " + Game;
}
