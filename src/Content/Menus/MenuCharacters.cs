namespace MetroBlitz.Content.Menus;

/// <summary>The playable characters' names, by the index the character selection stores.</summary>
internal static class MenuCharacters
{
    public static string[] Names { get; } = ["Jax", "Rosa", "Dmitri", "Kenji"];
}
