namespace Kiln.Window;

/// <summary>A window whose size the game can set (a windowed desktop window).</summary>
public interface IWindowSizing
{
    /// <summary>Asks for a client area of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    void SetSize(int width, int height);
}
