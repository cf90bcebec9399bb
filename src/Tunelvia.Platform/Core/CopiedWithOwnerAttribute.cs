namespace Tunelvia.Platform;

/// <summary>
/// Marks a plain class whose instances belong to the component holding them (settings, state), so
/// a copy of a template gets copies of its own. Classes declared inside a component type and
/// publicly are treated so without the mark; other plain objects (meshes, materials, clips, services) are shared.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CopiedWithOwnerAttribute : Attribute;
