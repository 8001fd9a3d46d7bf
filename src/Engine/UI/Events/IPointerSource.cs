namespace Kiln.UI.Events;

/// <summary>The pointers (mouse, fingers) the event system reads at the start of each frame.</summary>
public interface IPointerSource
{
    int Count { get; }

    UiPointer Get(int index);
}
