namespace Kiln.Core;

/// <summary>A component that wants a callback at each fixed physics step, before the simulation runs.</summary>
public interface IPhysicsStep
{
    void PhysicsStep();
}
