namespace Kiln.Core;

/// <summary>A component that wants a callback once per frame, after every frame update, timer and coroutine.</summary>
public interface IPostUpdate
{
    void PostUpdate();
}
