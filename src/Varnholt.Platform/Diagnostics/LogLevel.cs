/*
 * Severity handed to sinks; the log prefixes warnings and errors only.
 */
namespace Varnholt.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }
