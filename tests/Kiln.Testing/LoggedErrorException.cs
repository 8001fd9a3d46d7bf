using System.Text;
using Kiln.Diagnostics;

namespace Kiln.Testing;

/// <summary>
/// Fails a test whose run logged an error it did not declare, or declared an error that never came.
/// The engine catches and logs what callbacks throw, so without this check such faults pass unseen.
/// </summary>
public sealed class LoggedErrorException : Exception
{
    private LoggedErrorException(string message)
        : base(message)
    {
    }

    /// <summary>
    /// Throws unless every error line contains one of <paramref name="expected"/> ("" covers any error)
    /// and every expected fragment is contained in at least one error line.
    /// </summary>
    public static void ThrowIfUnexpected(IReadOnlyList<(LogLevel Level, string Message)> lines, IReadOnlyList<string> expected)
    {
        var unexpected = new List<string>();
        var met = new bool[expected.Count];
        foreach (var (level, message) in lines)
        {
            if (!IsError(level))
            {
                continue;
            }

            var covered = false;
            for (var i = 0; i < expected.Count; i++)
            {
                if (message.Contains(expected[i], StringComparison.Ordinal))
                {
                    met[i] = true;
                    covered = true;
                }
            }

            if (!covered)
            {
                unexpected.Add(message);
            }
        }

        var missing = expected.Where((_, i) => !met[i]).ToList();
        if (unexpected.Count == 0 && missing.Count == 0)
        {
            return;
        }

        var text = new StringBuilder();
        if (unexpected.Count > 0)
        {
            text.AppendLine($"The test logged {unexpected.Count} error(s) it did not declare with ExpectErrors:");
            foreach (var line in unexpected)
            {
                text.Append("  ").AppendLine(line);
            }
        }

        foreach (var fragment in missing)
        {
            text.AppendLine(fragment.Length == 0
                ? "The test declared that it logs an error, but none was logged."
                : $"The test declared an error containing \"{fragment}\", but none was logged.");
        }

        throw new LoggedErrorException(text.ToString().TrimEnd());
    }

    // Anything ranked at or above Error, short of the level that means "log nothing".
    private static bool IsError(LogLevel level) => level >= LogLevel.Error && level != LogLevel.None;
}
