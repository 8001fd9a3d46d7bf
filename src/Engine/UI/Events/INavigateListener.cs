namespace Kiln.UI.Events;

/// <summary>Receives arrow-key or stick moves while the element is selected.</summary>
public interface INavigateListener
{
    void Navigated(NavDirection direction);
}
