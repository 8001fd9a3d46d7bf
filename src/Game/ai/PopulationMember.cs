using MetroBlitz.Game;

namespace MetroBlitz.AI;

/// <summary>
/// Marks an actor the spawner made, so that its departure (a death, a removal) lowers the count of
/// its kind exactly once; actors the spawner never made carry none and so never touch the counts.
/// </summary>
public sealed class PopulationMember : Component
{
    /// <summary>The registry that counted this actor in.</summary>
    public AIContoller? Registry { get; internal set; }

    public PopulationKind Kind { get; internal set; }

    /// <summary>Counted out already: dead, or gone.</summary>
    public bool HasLeft { get; private set; }

    /// <summary>Counts the actor out of the live population; later calls do nothing.</summary>
    public void Leave()
    {
        if (HasLeft)
        {
            return;
        }

        HasLeft = true;
        Registry?.CountOut(this);
    }

    internal void Rejoin() => HasLeft = false;

    protected override void OnRemove() => Leave();
}
