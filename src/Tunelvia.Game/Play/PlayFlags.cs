using System.Globalization;
using System.Reflection;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;

namespace Tunelvia.Game.Play;

/// <summary>
/// The values a play script reads and sets by name: the fields of the mission controller in play
/// (gallery flags, vitals, coins) and of the global record ("level" and "avatar" are the record's
/// level and avatar). Only plain values: flags, numbers, letters and texts.
/// </summary>
public static class PlayFlags
{
    private const BindingFlags Fields = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;

    private static string Alias(string name) => name.ToLowerInvariant() switch
    {
        "level" or "nivel" => nameof(GlobalVars.iLevel),
        "avatar" => nameof(GlobalVars.iAvatar),
        _ => name,
    };

    private static (FieldInfo field, object? target)? Find(string name)
    {
        // The level and the avatar are the global record's: the controller's copies follow them at set-up.
        bool record = !string.Equals(Alias(name), name, StringComparison.Ordinal);
        name = Alias(name);
        if (record && typeof(GlobalVars).GetField(name, BindingFlags.Public | BindingFlags.Static) is { } r) return (r, null);
        if (typeof(GameController).GetField(name, Fields) is { } f && Plain(f.FieldType))
        {
            if (f.IsStatic) return (f, null);
            if (GameController.Instance is { } gc) return (f, gc);
        }
        if (typeof(GlobalVars).GetField(name, BindingFlags.Public | BindingFlags.Static) is { } g && Plain(g.FieldType)) return (g, null);
        return null;
    }

    private static bool Plain(Type t) => t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(char) || t == typeof(string) || t.IsEnum;

    /// <summary>Whether a value of that name exists (a controller field counts before the controller is made).</summary>
    public static bool Exists(string name) =>
        typeof(GameController).GetField(Alias(name), Fields) is { } f && Plain(f.FieldType)
        || typeof(GlobalVars).GetField(Alias(name), BindingFlags.Public | BindingFlags.Static) is { } g && Plain(g.FieldType);

    /// <summary>The value as text ("true", "3", "A"); null when there is none now.</summary>
    public static string? Read(string name)
    {
        if (Find(name) is not var (field, target)) return null;
        return field.GetValue(target) switch
        {
            bool b => b ? "true" : "false",
            float x => x.ToString(CultureInfo.InvariantCulture),
            IFormattable v => v.ToString(null, CultureInfo.InvariantCulture),
            var v => v?.ToString(),
        };
    }

    /// <summary>Sets a value from text; false with a message when the name or the value is wrong.</summary>
    public static bool Write(string name, string value, out string error)
    {
        error = "";
        if (Find(name) is not var (field, target))
        {
            error = "there is no value \"" + name + "\" to set";
            return false;
        }
        var t = field.FieldType;
        object? v = null;
        if (t == typeof(bool) && bool.TryParse(value, out var b)) v = b;
        else if (t == typeof(int) && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) v = i;
        else if (t == typeof(float) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)) v = x;
        else if (t == typeof(char) && value.Length == 1) v = value[0];
        else if (t == typeof(string)) v = value;
        else if (t.IsEnum && Enum.TryParse(t, value, ignoreCase: true, out var e)) v = e;
        if (v == null)
        {
            error = "\"" + value + "\" is not a value for " + name;
            return false;
        }
        field.SetValue(target, v);
        return true;
    }
}
