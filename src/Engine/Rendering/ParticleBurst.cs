namespace Kiln.Rendering;

/// <summary>Emits <see cref="Count"/> particles at once, <see cref="Time"/> seconds into every cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
