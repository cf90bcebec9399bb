namespace Tunelvia.Platform;

/// <summary>
/// An input source that can also hold virtual axes at a value (the scripted input of tests); the
/// held value replaces what the keys give for that axis.
/// </summary>
public interface IAxisOverrides
{
    bool TryGetAxis(string name, out float value);
}
