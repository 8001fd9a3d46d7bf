namespace MetroBlitz.App;

/// <summary>
/// Counts the frames a loop has run and the frame time they covered, against the --frames and
/// --seconds limits. Time adds up in double precision: in single precision, sixtieths of a second
/// stop adding up exactly after a few hours, and a long run stopped hundreds of frames early.
/// </summary>
internal sealed class FrameClock(int? frameLimit, double? secondsLimit)
{
    public int Frames { get; private set; }

    public double Elapsed { get; private set; }

    public bool LimitReached =>
        (frameLimit is { } frames && Frames >= frames) || (secondsLimit is { } seconds && Elapsed >= seconds);

    public void Advance(float frameSeconds)
    {
        Frames++;
        Elapsed += frameSeconds;
    }
}
