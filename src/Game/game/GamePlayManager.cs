namespace MetroBlitz.Game;

/// <summary>A marker that content may place in a scene; it has no fields and no behaviour of its own.</summary>
public sealed class GamePlayManager : Component;
