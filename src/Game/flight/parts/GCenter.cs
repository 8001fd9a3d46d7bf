namespace MetroBlitz.Flight.Parts;

/// <summary>Marks the node whose position becomes the aircraft's centre of mass.</summary>
public sealed class GCenter : Component;
