namespace Kiln.Packages.Character.Combat;

/// <summary>The tags the package reads and writes on content objects.</summary>
public static class CharacterTags
{
    public const string Player = "Player";

    /// <summary>Bystanders, which react to bullets through <see cref="IBulletEffect"/>.</summary>
    public const string Human = "Human";

    /// <summary>Melee hit boxes: ragdolls ignore them, and bystanders read their damage percentage.</summary>
    public const string IgnoreRagdoll = "Ignore Ragdoll";

    public const string Enemy = "Enemy";
}
