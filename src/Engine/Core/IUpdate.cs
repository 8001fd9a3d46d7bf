namespace Kiln.Core;

/// <summary>A component that wants a callback once per frame, after the physics steps of that frame.</summary>
public interface IUpdate
{
    void Update();
}
