using System.Collections;
using Kiln.Timing;

namespace MetroBlitz.Ui;

/// <summary>Writes a text one character at a time: after each pause, or one per frame when the pause is 0.</summary>
internal static class TypedText
{
    /// <summary>Types <paramref name="text"/> into <paramref name="write"/>, starting from an empty text.</summary>
    public static IEnumerator Type(string text, float letterPause, Action<string> write)
    {
        write(string.Empty);
        for (var k = 1; k <= text.Length; k++)
        {
            yield return letterPause > 0f ? Wait.Seconds(letterPause) : null;
            write(text[..k]);
        }
    }
}
