/*
 * Runs from least to most severe, because thresholds compare levels by value.
 */
namespace Kiln.Diagnostics;

public enum LogLevel
{
    Trace,
    Debug,
    Info,
    Warning,
    Error,
    None,
}
