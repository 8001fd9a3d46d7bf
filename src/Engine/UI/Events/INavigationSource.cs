namespace Kiln.UI.Events;

/// <summary>Keyboard and gamepad navigation, read by the event system at the start of each frame.</summary>
public interface INavigationSource
{
    NavigationInput Read();
}
