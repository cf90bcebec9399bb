/*
 * Lists the platforms PlatformInfo tells apart, Other covering the rest.
 */
namespace Tunelvia.Platform;

public enum PlatformKind { Android, IOS, WindowsHost, LinuxHost, Other }
