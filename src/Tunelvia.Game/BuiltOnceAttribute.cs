namespace Tunelvia.Game;

/// <summary>
/// Marks a static field that holds content built on first use and shared by every engine of the
/// process (a mesh, a clip, a picture, a layout table): never changed once built, so never reset.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
internal sealed class BuiltOnceAttribute : Attribute;
