using MetroBlitz.Flight.Parts;

namespace MetroBlitz.Flight;

/// <summary>A drive made by the scan from a node named with "_drive_" or "_engine_".</summary>
public sealed class LabeledSurfaceDriveDesc(SceneObject holm) : DriveElement
{
    public readonly SceneObject holm = holm;

    // Reductions of the helicopter model, which only scanned drives run.
    public float pitchReductionWithRollSpeed = 0.1f;
    public float pitchReductionWithRollSpeedAtSpeed = 1.75f;
    public float pitchReductionWithMassFactor = 0.001f;
    public float rollReductionWithRollSpeedSmooth = 10f;
    public float rollReductionWithSpeed = 0.1f;
    public float rollReductionWithSpeedAtSpeed = 50f;
    public float rollReductionWithSpeedSmooth = 2.5f;
}
