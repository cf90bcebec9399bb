/*
 * Separates triggers, cleared by the transition that tests them, from bools, which transitions
 * leave alone.
 */
namespace Tunelvia.Platform;

public enum AnimatorParameterKind { Trigger, Bool }
