namespace MetroBlitz.Flight;

/// <summary>The steady wind under the name that older wind-zone content uses; it adds nothing.</summary>
public sealed class GSurfaceWindZone : GWindBasic;
