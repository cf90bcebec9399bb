using System.Globalization;
using System.Text;
using System.Text.Json;
using PhoneNumbers;

namespace Tunelvia.RefData;

/// <summary>
/// Writes the reference data of the registration form — the country list and the first-level
/// regions of each country — as the two INSERT statements the game executes when it creates its
/// local database, and the Spanish names of the countries in the order a Spanish reader looks
/// for them (countries_es.txt: one "id, tab, name" a line), which is what the form shows.
///
///   dotnet run --project tools/Tunelvia.RefData -- ISO_CODES_JSON_FOLDER [OUTPUT_FOLDER] [--locale LOCALE_FOLDER]
///
/// ISO_CODES_JSON_FOLDER holds iso_3166-1.json, iso_3166-2.json and iso_3166-3.json of Debian's
/// iso-codes (the json folder the package installs). LOCALE_FOLDER holds the package's
/// translations (es/LC_MESSAGES/iso_3166-1.mo); it defaults to the locale folder
/// two levels above the json folder, where the package puts both. OUTPUT_FOLDER defaults to the
/// game's Accounts/ReferenceData folder of the repository the tool is run from. Calling codes come
/// from libphonenumber-csharp's metadata.
///
/// The rows are curated; every choice is in <see cref="Curation"/>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var plain = new List<string>();
        string? locale = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--locale" && i + 1 < args.Length) locale = args[++i];
            else plain.Add(args[i]);
        }
        if (plain.Count < 1 || plain.Count > 2)
        {
            Console.Error.WriteLine("usage: Tunelvia.RefData ISO_CODES_JSON_FOLDER [OUTPUT_FOLDER] [--locale LOCALE_FOLDER]");
            return 2;
        }
        try
        {
            var source = plain[0];
            var output = plain.Count > 1 ? plain[1] : DefaultOutput();
            locale ??= Path.Combine(source, "..", "..", "locale");
            var countries = Countries.Build(source);
            var regions = Regions.Build(source, countries);
            var spanish = SpanishNames.Build(countries, source, Path.Combine(locale, "es", "LC_MESSAGES"));
            Directory.CreateDirectory(output);
            File.WriteAllText(Path.Combine(output, "countries.sql"), Statements.Countries(countries), new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(output, "cities.sql"), Statements.Cities(regions), new UTF8Encoding(false));
            File.WriteAllText(Path.Combine(output, "countries_es.txt"), Statements.SpanishList(spanish), new UTF8Encoding(false));
            Console.WriteLine($"{countries.Count} countries, {regions.Count} regions, {spanish.Count} Spanish names written to {output}");
            return 0;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static string DefaultOutput()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tunelvia.slnx"))) dir = dir.Parent;
        if (dir == null) throw new IOException("run the tool inside the repository or name the output folder");
        return Path.Combine(dir.FullName, "src", "Tunelvia.Game", "Accounts", "ReferenceData");
    }
}

internal sealed record Country(int Id, string Code, string Name, int PhoneCode);

internal sealed record Region(int Id, string Name, int CountryId);

/// <summary>Every hand-made decision about the rows, in one place.</summary>
internal static class Curation
{
    /// <summary>
    /// The country ids are fixed: other data and the form's position-is-id rule depend on them.
    /// iso-codes' 249 current entries plus Yugoslavia, sorted by name, give 250 rows; leaving out
    /// these four uninhabited territories (nobody registers from them) gives the 246 rows with
    /// Afghanistan 1, the two Congos 49 and 50, Peru 172, Yugoslavia 244 and Zimbabwe 246.
    /// </summary>
    public static readonly string[] LeftOut = { "AQ", "BV", "GS", "UM" };

    /// <summary>Historic entries of ISO 3166-3 kept in the list, with the name shown.</summary>
    public static readonly Dictionary<string, string> Historic = new() { ["YU"] = "Yugoslavia" };

    /// <summary>
    /// Names shown instead of iso-codes' ones. The two Congos keep their place under "Congo"
    /// (the Republic first, then the Democratic Republic) but read in full.
    /// </summary>
    public static readonly Dictionary<string, string> Names = new()
    {
        ["CG"] = "Republic Of The Congo",
        ["CD"] = "Democratic Republic Of The Congo",
    };

    /// <summary>Calling codes the phone metadata has no region for.</summary>
    public static readonly Dictionary<string, int> PhoneCodes = new()
    {
        ["YU"] = 38,   // the code Yugoslavia used before its republics got their own
        ["TF"] = 262,  // served through Réunion
        ["HM"] = 672,  // the Australian external territories' code
        ["PN"] = 64,   // served through New Zealand
    };

    /// <summary>Test expectations the tool checks before it writes anything.</summary>
    public static readonly (int Id, string Code, string Name, int PhoneCode)[] Anchors =
    {
        (1, "AF", "Afghanistan", 93),
        (49, "CG", "Republic Of The Congo", 242),
        (50, "CD", "Democratic Republic Of The Congo", 243),
        (172, "PE", "Peru", 51),
        (244, "YU", "Yugoslavia", 38),
        (246, "ZW", "Zimbabwe", 263),
    };

    public const int CountryCount = 246;

    /// <summary>
    /// Peru's regions, in the Spanish names Peruvians use, keyed by their ISO 3166-2 codes; Lima,
    /// the Lima metropolitan municipality and Callao form one entry. Their ids are fixed as well.
    /// </summary>
    public static readonly Dictionary<string, string> Peru = new()
    {
        ["PE-AMA"] = "Amazonas", ["PE-ANC"] = "Áncash", ["PE-APU"] = "Apurímac", ["PE-ARE"] = "Arequipa",
        ["PE-AYA"] = "Ayacucho", ["PE-CAJ"] = "Cajamarca", ["PE-CAL"] = "Lima y Callao", ["PE-CUS"] = "Cusco",
        ["PE-HUC"] = "Huánuco", ["PE-HUV"] = "Huancavelica", ["PE-ICA"] = "Ica", ["PE-JUN"] = "Junín",
        ["PE-LAL"] = "La Libertad", ["PE-LAM"] = "Lambayeque", ["PE-LIM"] = "Lima y Callao", ["PE-LMA"] = "Lima y Callao",
        ["PE-LOR"] = "Loreto", ["PE-MDD"] = "Madre de Dios", ["PE-MOQ"] = "Moquegua", ["PE-PAS"] = "Pasco",
        ["PE-PIU"] = "Piura", ["PE-PUN"] = "Puno", ["PE-SAM"] = "San Martín", ["PE-TAC"] = "Tacna",
        ["PE-TUM"] = "Tumbes", ["PE-UCA"] = "Ucayali",
    };

    public const int PeruFirstRegionId = 2812;
    public const int PeruRegionCount = 24;

    /// <summary>
    /// Spanish names shown instead of the translation iso-codes ships: the short names people use
    /// where the translation gives the formal one ("Bolivia", not "Bolivia, Estado plurinacional
    /// de"), the names usual in Spanish where the translation keeps another ("Argelia", "Turquía"),
    /// and mended spellings of the translation ("Costa de Marfil", "Surinam", "Túnez"). The two
    /// Congos stand together under "Congo".
    /// </summary>
    public static readonly Dictionary<string, string> SpanishNames = new()
    {
        ["AX"] = "Islas Åland", ["BF"] = "Burkina Faso", ["BN"] = "Brunéi", ["BO"] = "Bolivia",
        ["CD"] = "Congo (República Democrática del)", ["CG"] = "Congo", ["CI"] = "Costa de Marfil", ["DZ"] = "Argelia",
        ["FM"] = "Micronesia", ["IR"] = "Irán", ["KM"] = "Comoras", ["KP"] = "Corea del Norte", ["KR"] = "Corea del Sur",
        ["LA"] = "Laos", ["MD"] = "Moldavia", ["MF"] = "San Martín (parte francesa)", ["NE"] = "Níger",
        ["PS"] = "Palestina", ["RU"] = "Rusia", ["SR"] = "Surinam", ["SX"] = "San Martín (parte neerlandesa)",
        ["SY"] = "Siria", ["TN"] = "Túnez", ["TR"] = "Turquía", ["TW"] = "Taiwán", ["TZ"] = "Tanzania",
        ["VE"] = "Venezuela", ["VG"] = "Islas Vírgenes Británicas", ["VI"] = "Islas Vírgenes de los Estados Unidos",
        ["VN"] = "Vietnam", ["YU"] = "Yugoslavia",
    };

    /// <summary>Spanish names the tool checks before it writes anything.</summary>
    public static readonly (string Code, string Name)[] SpanishAnchors =
    {
        ("DE", "Alemania"), ("ES", "España"), ("PE", "Perú"), ("US", "Estados Unidos"), ("PA", "Panamá"),
    };

    /// <summary>
    /// Sort key of a Spanish name: accents and case folded, "ñ" a letter of its own after "n"
    /// (so "Niue" comes before "Ñ..."), then compared ordinally; the name itself breaks ties.
    /// "ch" and "ll" are no letters of their own, as in today's Spanish dictionaries.
    /// </summary>
    public static string SpanishSortKey(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        foreach (var ch in name.Normalize(NormalizationForm.FormC))
        {
            if (ch is 'ñ' or 'Ñ') { sb.Append("n\u007f"); continue; }
            foreach (var d in ch.ToString().Normalize(NormalizationForm.FormD))
                if (CharUnicodeInfo.GetUnicodeCategory(d) != UnicodeCategory.NonSpacingMark) sb.Append(char.ToLowerInvariant(d));
        }
        return sb.ToString();
    }

    /// <summary>A country with no first-level division in ISO 3166-2 gets one region: its own name.</summary>
    public static string SoleRegion(Country c) => c.Name;

    /// <summary>Sort key of a name: accents folded, case folded, then compared ordinally.</summary>
    public static string SortKey(string name)
    {
        var d = name.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(d.Length);
        foreach (var ch in d)
            if (CharUnicodeInfo.GetUnicodeCategory(ch) != UnicodeCategory.NonSpacingMark) sb.Append(char.ToLowerInvariant(ch));
        return sb.ToString();
    }
}

internal static class Countries
{
    public static List<Country> Build(string folder)
    {
        var entries = new List<(string Code, string SortName, string Name)>();
        foreach (var e in Json.Array(Path.Combine(folder, "iso_3166-1.json"), "3166-1"))
        {
            var code = Json.Text(e, "alpha_2");
            if (Curation.LeftOut.Contains(code)) continue;
            var isoName = Json.OptionalText(e, "common_name") ?? Json.Text(e, "name");
            entries.Add((code, isoName, Curation.Names.GetValueOrDefault(code, isoName)));
        }
        var historic = Json.Array(Path.Combine(folder, "iso_3166-3.json"), "3166-3")
            .Select(e => Json.OptionalText(e, "alpha_2") ?? "").ToHashSet();
        foreach (var (code, name) in Curation.Historic)
        {
            if (!historic.Contains(code)) throw new InvalidDataException($"historic entry {code} not in ISO 3166-3");
            entries.Add((code, name, name));
        }
        var sorted = entries
            .OrderBy(e => Curation.SortKey(e.SortName), StringComparer.Ordinal)
            .ThenBy(e => e.Code, StringComparer.Ordinal)
            .ToList();

        var phones = PhoneNumberUtil.GetInstance();
        var result = new List<Country>(sorted.Count);
        foreach (var (code, _, name) in sorted)
        {
            var phone = Curation.PhoneCodes.TryGetValue(code, out var p) ? p : phones.GetCountryCodeForRegion(code);
            if (phone <= 0) throw new InvalidDataException($"no calling code for {code} ({name}); add it to the curation");
            result.Add(new Country(result.Count + 1, code, name, phone));
        }

        if (result.Count != Curation.CountryCount)
            throw new InvalidDataException($"{result.Count} countries instead of {Curation.CountryCount}");
        foreach (var a in Curation.Anchors)
        {
            var c = result[a.Id - 1];
            if (c.Code != a.Code || c.Name != a.Name || c.PhoneCode != a.PhoneCode)
                throw new InvalidDataException($"row {a.Id} is ({c.Code}, {c.Name}, {c.PhoneCode}), expected ({a.Code}, {a.Name}, {a.PhoneCode})");
        }
        return result;
    }
}

/// <summary>The countries' Spanish names, from iso-codes' Spanish translations (Yugoslavia, which is historic, from the curation), in Spanish reading order.</summary>
internal static class SpanishNames
{
    public static List<(int Id, string Name)> Build(List<Country> countries, string jsonFolder, string translations)
    {
        var current = MoFile.Read(Path.Combine(translations, "iso_3166-1.mo"));
        var entries = Json.Array(Path.Combine(jsonFolder, "iso_3166-1.json"), "3166-1")
            .ToDictionary(e => Json.Text(e, "alpha_2"), e => Json.Text(e, "name"));
        var result = new List<(int Id, string Name)>(countries.Count);
        foreach (var c in countries)
        {
            string name;
            if (Curation.SpanishNames.TryGetValue(c.Code, out var curated)) name = curated;
            else if (entries.TryGetValue(c.Code, out var english) && current.TryGetValue(english, out var translated)) name = translated;
            else throw new InvalidDataException($"no Spanish name for {c.Code} ({c.Name}); add it to the curation");
            result.Add((c.Id, name.Normalize(NormalizationForm.FormC)));
        }
        foreach (var (code, expected) in Curation.SpanishAnchors)
        {
            var id = countries.First(c => c.Code == code).Id;
            if (result.First(r => r.Id == id).Name != expected) throw new InvalidDataException($"{code} reads {result.First(r => r.Id == id).Name}, expected {expected}");
        }
        if (result.Select(r => r.Name).Distinct(StringComparer.Ordinal).Count() != result.Count)
            throw new InvalidDataException("two countries with the same Spanish name");
        return result
            .OrderBy(r => Curation.SpanishSortKey(r.Name), StringComparer.Ordinal)
            .ThenBy(r => r.Name, StringComparer.Ordinal)
            .ToList();
    }
}

/// <summary>A gettext message catalogue (.mo): original strings to their translations.</summary>
internal static class MoFile
{
    public static Dictionary<string, string> Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 28) throw new InvalidDataException(path + " is no message catalogue");
        uint magic = BitConverter.ToUInt32(bytes, 0);
        bool swap = magic == 0xde120495;
        if (!swap && magic != 0x950412de) throw new InvalidDataException(path + " is no message catalogue");
        uint U(int at)
        {
            if (at < 0 || at + 4 > bytes.Length) throw new InvalidDataException(path + " is cut short");
            uint v = BitConverter.ToUInt32(bytes, at);
            return swap ? System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(v) : v;
        }
        string S(int at)
        {
            int length = (int)U(at), offset = (int)U(at + 4);
            if (offset < 0 || length < 0 || offset + length > bytes.Length) throw new InvalidDataException(path + " is cut short");
            return Encoding.UTF8.GetString(bytes, offset, length);
        }
        int count = (int)U(8), originals = (int)U(12), translations = (int)U(16);
        var map = new Dictionary<string, string>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var original = S(originals + i * 8);
            if (original.Length == 0) continue; // the catalogue's header
            map[original.Split('\0')[0]] = S(translations + i * 8).Split('\0')[0];
        }
        return map;
    }
}

internal static class Regions
{
    public static List<Region> Build(string folder, List<Country> countries)
    {
        var byCountry = new Dictionary<string, List<(string Code, string Name)>>();
        foreach (var e in Json.Array(Path.Combine(folder, "iso_3166-2.json"), "3166-2"))
        {
            if (Json.OptionalText(e, "parent") != null) continue; // first-level divisions only
            var code = Json.Text(e, "code");
            var country = code.Split('-')[0];
            if (!byCountry.TryGetValue(country, out var list)) byCountry[country] = list = new();
            list.Add((code, Json.Text(e, "name").Normalize(NormalizationForm.FormC)));
        }

        var result = new List<Region>();
        int next = 1;
        foreach (var c in countries)
        {
            List<string> names;
            if (c.Code == "PE")
            {
                var iso = byCountry.GetValueOrDefault("PE") ?? new();
                var unknown = iso.Where(r => !Curation.Peru.ContainsKey(r.Code)).Select(r => r.Code).ToList();
                if (unknown.Count > 0) throw new InvalidDataException("Peru's regions not in the curation: " + string.Join(", ", unknown));
                names = Distinct(Curation.Peru.Values);
                if (names.Count != Curation.PeruRegionCount) throw new InvalidDataException($"Peru has {names.Count} regions");
                if (next > Curation.PeruFirstRegionId) throw new InvalidDataException($"regions before Peru reach id {next - 1}");
                next = Curation.PeruFirstRegionId;
            }
            else
            {
                names = byCountry.TryGetValue(c.Code, out var list) && list.Count > 0
                    ? Distinct(list.Select(r => r.Name))
                    : new List<string> { Curation.SoleRegion(c) };
            }
            foreach (var n in names) result.Add(new Region(next++, n, c.Id));
        }
        return result;
    }

    private static List<string> Distinct(IEnumerable<string> names) => names
        .Distinct(StringComparer.Ordinal)
        .OrderBy(Curation.SortKey, StringComparer.Ordinal)
        .ThenBy(n => n, StringComparer.Ordinal)
        .ToList();
}

internal static class Statements
{
    private const string Header = "-- Generated by tools/Tunelvia.RefData from Debian iso-codes and libphonenumber-csharp; regenerate rather than edit.\n";

    public static string Countries(List<Country> rows)
    {
        var sb = new StringBuilder(Header);
        sb.Append("INSERT INTO countries (id, sortname, name, phonecode) VALUES\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            sb.Append(CultureInfo.InvariantCulture, $"({r.Id}, {Quote(r.Code)}, {Quote(r.Name)}, {r.PhoneCode})");
            sb.Append(i + 1 < rows.Count ? ",\n" : ";\n");
        }
        return sb.ToString();
    }

    public static string Cities(List<Region> rows)
    {
        var sb = new StringBuilder(Header);
        sb.Append("INSERT INTO cities (id, name, country_id) VALUES\n");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            sb.Append(CultureInfo.InvariantCulture, $"({r.Id}, {Quote(r.Name)}, {r.CountryId})");
            sb.Append(i + 1 < rows.Count ? ",\n" : ";\n");
        }
        return sb.ToString();
    }

    public static string SpanishList(List<(int Id, string Name)> rows)
    {
        var sb = new StringBuilder("# Generated by tools/Tunelvia.RefData from Debian iso-codes' Spanish translations; regenerate rather than edit.\n");
        foreach (var (id, name) in rows)
        {
            if (name.Contains('\t') || name.Contains('\n') || name.Contains('\r')) throw new InvalidDataException("control character in " + name);
            sb.Append(CultureInfo.InvariantCulture, $"{id}\t{name}\n");
        }
        return sb.ToString();
    }

    /// <summary>A text literal with embedded apostrophes doubled.</summary>
    public static string Quote(string s)
    {
        if (s.Contains('\n') || s.Contains('\r') || s.Contains('\0')) throw new InvalidDataException("control character in " + s);
        return "'" + s.Replace("'", "''", StringComparison.Ordinal) + "'";
    }
}

internal static class Json
{
    public static List<JsonElement> Array(string path, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!doc.RootElement.TryGetProperty(key, out var arr) || arr.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{Path.GetFileName(path)} has no \"{key}\" list");
        return arr.EnumerateArray().Select(e => e.Clone()).ToList();
    }

    public static string Text(JsonElement e, string name) =>
        OptionalText(e, name) ?? throw new InvalidDataException($"entry without \"{name}\": {e}");

    public static string? OptionalText(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
