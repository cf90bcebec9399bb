/*
 * Picks the shape ClipSynth computes for each cycle of a tone.
 */
namespace Tunelvia.Platform;

public enum Waveform { Sine, Square, Triangle, Saw }
