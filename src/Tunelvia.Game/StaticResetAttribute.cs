namespace Tunelvia.Game;

/// <summary>
/// Marks the one method of a class that puts its static fields back to their starting values.
/// <see cref="GameModule.ResetStatics"/> calls every method so marked, so a class that keeps state
/// in statics resets itself: nothing has to remember to list it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
internal sealed class StaticResetAttribute : Attribute;
