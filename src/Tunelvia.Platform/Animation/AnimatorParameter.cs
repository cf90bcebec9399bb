namespace Tunelvia.Platform;

/// <summary>A named parameter of a controller; booleans start at their default after every restart.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterKind kind, bool defaultValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name; Kind = kind; DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterKind Kind { get; }
    public bool DefaultValue { get; }
}
