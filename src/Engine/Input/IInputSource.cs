namespace Kiln.Input;

/// <summary>Feeds devices into an <see cref="InputSystem"/>: the window's poller, a script, a recorder.</summary>
public interface IInputSource
{
    /// <summary>Called at the start of every frame, before the frame's state is formed; writes <see cref="InputSystem.Device"/> and <see cref="InputSystem.Virtual"/>.</summary>
    void Poll(InputSystem input);
}
