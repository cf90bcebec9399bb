/*
 * Pairs a parameter's name with the test a transition makes on it.
 */
namespace Tunelvia.Platform;

public readonly record struct AnimatorCondition(string Parameter, ConditionKind Kind);
