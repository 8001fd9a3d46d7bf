namespace MetroBlitz.Flight.Accessories;

/// <summary>The landing gear under the name older content uses for it.</summary>
public sealed class GSWheelAux : GLandingGear;
