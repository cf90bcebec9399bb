using System.Globalization;
using System.Reflection;
using Tunelvia.Game.Flow;
using Tunelvia.Game.Mission;

namespace Tunelvia.Game.Play;

/// <summary>
/// The values a play script reads and sets by name: a gallery's field in the mission's state, by
/// letter and field ("A.lit", "C.blocked") or by the rules' flag name ("bA_iluminated",
/// "bC_blocked"); the values of the mission controller in play (vitals, coins, the run's flags);
/// and the global record ("level" and "avatar" are the record's level and avatar). Only plain
/// values: flags, numbers, letters and texts.
/// </summary>
public static class PlayFlags
{
    private const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>A value by name: how to read it, how to write it, and its type.</summary>
    private sealed record Value(Type Type, Func<object?> Get, Action<object> Set);

    private static string Alias(string name) => name.ToLowerInvariant() switch
    {
        "level" or "nivel" => nameof(GlobalVars.iLevel),
        "avatar" => nameof(GlobalVars.iAvatar),
        "nivelmanejo" or "drivinglevel" => nameof(Driving.DrivingCourse.NextLevel),
        _ => name,
    };

    private static MemberInfo? ControllerMember(string name) =>
        typeof(GameController).GetField(name, Members) is { } f && Plain(f.FieldType) ? f
        : typeof(GameController).GetProperty(name, Members) is { CanRead: true, CanWrite: true } p && p.GetIndexParameters().Length == 0 && Plain(p.PropertyType) ? p
        : null;

    /// <summary>A field of the global record, or of the driving course's own (the level its next load plays).</summary>
    private static FieldInfo? RecordField(string name) =>
        typeof(GlobalVars).GetField(name, BindingFlags.Public | BindingFlags.Static) is { } g && Plain(g.FieldType) ? g
        : typeof(Driving.DrivingCourse).GetField(name, BindingFlags.Public | BindingFlags.Static) is { } d && Plain(d.FieldType) ? d
        : null;

    private static Value? Find(string name)
    {
        if (MissionState.TryParseName(name, out char letter, out var field))
        {
            if (GameController.Instance is not { } mission) return null;
            var gallery = mission.State[letter];
            return new Value(typeof(bool), () => gallery[field], v => gallery[field] = (bool)v);
        }
        // The level and the avatar are the global record's: the controller's copies follow them at set-up.
        bool record = !string.Equals(Alias(name), name, StringComparison.Ordinal);
        name = Alias(name);
        if (record && RecordField(name) is { } r) return Of(r, null);
        switch (ControllerMember(name))
        {
            case FieldInfo f when f.IsStatic: return Of(f, null);
            case PropertyInfo p when p.GetMethod!.IsStatic: return Of(p, null);
            case { } m when GameController.Instance is { } gc: return Of(m, gc);
        }
        return RecordField(name) is { } g ? Of(g, null) : null;
    }

    private static Value Of(MemberInfo member, object? target) => member switch
    {
        FieldInfo f => new Value(f.FieldType, () => f.GetValue(target), v => f.SetValue(target, v)),
        PropertyInfo p => new Value(p.PropertyType, () => p.GetValue(target), v => p.SetValue(target, v)),
        _ => throw new ArgumentException("not a field or a property", nameof(member)),
    };

    private static bool Plain(Type t) => t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(char) || t == typeof(string) || t.IsEnum;

    /// <summary>Whether a value of that name exists (a controller's value counts before the controller is made).</summary>
    public static bool Exists(string name) =>
        MissionState.TryParseName(name, out _, out _) || ControllerMember(Alias(name)) != null || RecordField(Alias(name)) != null;

    /// <summary>The value as text ("true", "3", "A"); null when there is none now.</summary>
    public static string? Read(string name)
    {
        if (Find(name) is not { } value) return null;
        return value.Get() switch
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
        if (Find(name) is not { } target)
        {
            error = "there is no value \"" + name + "\" to set";
            return false;
        }
        var t = target.Type;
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
        target.Set(v);
        return true;
    }
}
