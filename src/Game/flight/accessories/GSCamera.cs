namespace MetroBlitz.Flight.Accessories;

/// <summary>The aircraft camera under the name older content uses for it.</summary>
public sealed class GSCamera : GSCameraAux;
