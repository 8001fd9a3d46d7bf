using Kiln.Rendering;

namespace MetroBlitz.Game;

/// <summary>
/// Shows the character chosen in the menus in the gameplay scene: the first model wears the chosen
/// skin for choices 0 to 4; any other choice shows the second model in its first skin.
/// </summary>
public sealed class CharacterGameManager : Component
{
    /// <summary>The character models; content gives at least five.</summary>
    public Character[] chars = [];

    public int selected;

    /// <summary>One character model with its skins and the renderer whose material a skin replaces.</summary>
    public sealed class Character
    {
        public SceneObject? character_obj;

        public Material[] skin = [];

        public MeshRenderer? charMat;
    }

    protected override void OnCreate() => selected = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.characterSelected);

    protected override void OnStart()
    {
        for (var i = 0; i <= 4; i++)
        {
            chars[i].character_obj?.Switch(false);
        }

        if (selected is >= 0 and <= 4)
        {
            chars[1].character_obj?.Switch(false);
            Show(chars[0], chars[0].skin[selected]);
        }
        else
        {
            chars[0].character_obj?.Switch(false);
            Show(chars[1], chars[1].skin[0]);
        }
    }

    private static void Show(Character character, Material skin)
    {
        character.character_obj?.Switch(true);
        if (character.charMat is not null)
        {
            character.charMat.Material = skin;
        }
    }
}
