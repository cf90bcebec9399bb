namespace Tunelvia.Game.Mission;

/// <summary>What a side gallery has had done to it.</summary>
public enum GalleryField
{
    /// <summary>A reflector placed.</summary>
    Lit,
    /// <summary>A ventilation duct placed.</summary>
    Ventilated,
    /// <summary>The air checked with the gas sensor while lit and ventilated.</summary>
    Checked,
    /// <summary>Lit, ventilated and checked: workable.</summary>
    Enabled,
    Watered,
    /// <summary>The loose rock brought down.</summary>
    Scaled,
    /// <summary>Closed against rock fall (galleries C and F).</summary>
    Blocked,
    /// <summary>Its walls sprayed (galleries I and J).</summary>
    Shotcrete,
}

/// <summary>One side gallery's state, 'A' ... 'K'.</summary>
public sealed class GalleryState(char letter)
{
    public char Letter { get; } = letter;
    public bool Lit { get; set; }
    public bool Ventilated { get; set; }
    public bool Checked { get; set; }
    public bool Enabled { get; set; }
    public bool Watered { get; set; }
    public bool Scaled { get; set; }
    public bool Blocked { get; set; }
    public bool Shotcrete { get; set; }

    public bool this[GalleryField field]
    {
        get => field switch
        {
            GalleryField.Lit => Lit,
            GalleryField.Ventilated => Ventilated,
            GalleryField.Checked => Checked,
            GalleryField.Enabled => Enabled,
            GalleryField.Watered => Watered,
            GalleryField.Scaled => Scaled,
            GalleryField.Blocked => Blocked,
            GalleryField.Shotcrete => Shotcrete,
            _ => false,
        };
        set
        {
            switch (field)
            {
                case GalleryField.Lit: Lit = value; break;
                case GalleryField.Ventilated: Ventilated = value; break;
                case GalleryField.Checked: Checked = value; break;
                case GalleryField.Enabled: Enabled = value; break;
                case GalleryField.Watered: Watered = value; break;
                case GalleryField.Scaled: Scaled = value; break;
                case GalleryField.Blocked: Blocked = value; break;
                case GalleryField.Shotcrete: Shotcrete = value; break;
            }
        }
    }
}

/// <summary>The player's vitals: oxygen (life) and the lamp's battery (energy).</summary>
public sealed class VitalsState
{
    /// <summary>Oxygen left, 0 to 100.</summary>
    public float Life { get; set; } = 100f;
    /// <summary>Points of oxygen lost per second, decided anew every frame.</summary>
    public int LifeLossRate { get; set; }
    /// <summary>Seconds of light left at the nominal rate.</summary>
    public float Energy { get; set; } = MissionRules.Standard.FullEnergy;
    /// <summary>The lamp as the HUD shows it, 0 to 100.</summary>
    public float EnergyPercentage { get; set; } = 100f;
    /// <summary>Units of energy the lamp burns per second.</summary>
    public float EnergyLossRate { get; set; } = MissionRules.Standard.EnergyLossRate;
}

/// <summary>The coins: the count the HUD shows and the count it moves toward (the coins owned).</summary>
public sealed class CoinState
{
    public int Shown { get; set; }
    public int Owned { get; set; }
}

/// <summary>
/// The state of one mission, made with its mine scene: the eleven side galleries, the main
/// gallery, where the player is, the vitals, the coins and whether the mission runs. The rules
/// read and write it; the controller's flag names (<c>bA_iluminated</c>, <c>bC_blocked</c> …) are
/// views of it, and a play script reaches it by gallery and field ("A.lit") or by those names.
/// </summary>
public sealed class MissionState
{
    public const string Letters = "ABCDEFGHIJK";

    private readonly GalleryState[] _galleries = Letters.Select(l => new GalleryState(l)).ToArray();

    public IReadOnlyList<GalleryState> Galleries => _galleries;

    /// <summary>Gallery 'A' ... 'K'; null for any other letter.</summary>
    public GalleryState? Gallery(char letter) =>
        letter >= 'A' && letter <= 'K' ? _galleries[letter - 'A'] : null;

    /// <summary>Gallery 'A' ... 'K', which must be one of them.</summary>
    public GalleryState this[char letter] =>
        Gallery(letter) ?? throw new ArgumentOutOfRangeException(nameof(letter), letter, "not a side gallery");

    /// <summary>One field of a gallery; false for a letter that is not a side gallery.</summary>
    public bool Get(char letter, GalleryField field) => Gallery(letter)?[field] ?? false;

    /// <summary>Sets one field of a gallery; a letter that is not a side gallery changes nothing.</summary>
    public void Set(char letter, GalleryField field, bool value)
    {
        if (Gallery(letter) is { } g) g[field] = value;
    }

    /// <summary>The main gallery is ventilated by its fans, hence workable.</summary>
    public bool MainGalleryVentilated { get; set; }

    // ---- where the player is
    public GameController.TiposPosiciones Position { get; set; } = GameController.TiposPosiciones.Afuera;
    /// <summary>The player is in the mine's entrance volume.</summary>
    public bool AtMouth { get; set; }
    /// <summary>The player (or the machine driven) is inside a gallery's unsafe zone.</summary>
    public bool AtUnsafeZone { get; set; }
    /// <summary>Letter of the last unsafe zone entered; ' ' after a restart.</summary>
    public char UnsafeZone { get; set; } = ' ';
    /// <summary>The player stands at a scaling spot whose gallery is not yet watered.</summary>
    public bool OnScalingSpot { get; set; }

    // ---- whether the mission runs
    public bool Paused { get; set; }
    public bool Dead { get; set; }
    public bool Completed { get; set; }
    /// <summary>
    /// The briefing was closed with "Comenzar". Until then the trainee is reading (the ranking,
    /// the briefing): the vitals, the miner's walk and the trucks hold.
    /// </summary>
    public bool Started { get; set; }

    /// <summary>Started, not paused, not dead, not completed: the vitals drain.</summary>
    public bool Running => Started && !Paused && !Dead && !Completed;

    /// <summary>
    /// The world holds whatever can hurt the trainee: a window is being read (the mission is
    /// paused) or the mission has not been started yet.
    /// </summary>
    public bool WorldHeld => Paused || !Started;

    public VitalsState Vitals { get; } = new();
    public CoinState Coins { get; } = new();

    // ---------------------------------------------------------------- names

    /// <summary>The flag names the rules use, each a gallery's field: a prefix, the letter, a suffix; and the letters it has.</summary>
    private static readonly (string Prefix, string Suffix, GalleryField Field, string Letters)[] LegacyNames =
    [
        ("b", "_iluminated", GalleryField.Lit, Letters),
        ("b", "_ventilated", GalleryField.Ventilated, Letters),
        ("bCheckSensorGalery_", "", GalleryField.Checked, Letters),
        ("b", "_enable", GalleryField.Enabled, Letters),
        ("b", "_watered", GalleryField.Watered, Letters),
        ("b", "_Desatada", GalleryField.Scaled, Letters),
        ("b", "_blocked", GalleryField.Blocked, "CF"),
        ("b", "_ShotCrete", GalleryField.Shotcrete, "IJ"),
    ];

    /// <summary>
    /// A gallery field by name: a flag name of the rules ("bA_iluminated", "bCheckSensorGalery_C",
    /// "bJ_ShotCrete") or a letter and a field ("A.lit", "c.enabled").
    /// </summary>
    public static bool TryParseName(string name, out char letter, out GalleryField field)
    {
        letter = ' ';
        field = default;
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Length > 2 && name[1] == '.')
        {
            letter = char.ToUpperInvariant(name[0]);
            return Letters.Contains(letter, StringComparison.Ordinal)
                && Enum.TryParse(name.AsSpan(2), ignoreCase: true, out field) && Enum.IsDefined(field);
        }
        foreach (var (prefix, suffix, f, letters) in LegacyNames)
        {
            if (name.Length != prefix.Length + 1 + suffix.Length) continue;
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) continue;
            char l = name[prefix.Length];
            if (!letters.Contains(l, StringComparison.Ordinal)) continue;
            letter = l;
            field = f;
            return true;
        }
        return false;
    }

    /// <summary>The rules' flag name of a gallery field, or null where the rules have none (a block of A).</summary>
    public static string? LegacyName(char letter, GalleryField field)
    {
        foreach (var (prefix, suffix, f, letters) in LegacyNames)
            if (f == field && letters.Contains(letter, StringComparison.Ordinal)) return prefix + letter + suffix;
        return null;
    }
}
