using Kiln.UI;

namespace MetroBlitz.Ui;

/// <summary>One level of the level list: its unlock key (prefixed, 1 = unlocked), details, number and icons.</summary>
public sealed class LevelItem
{
    public string lvl_name = "";
    public string lvl_details = "";
    public int lvl_Index;
    public Sprite? unlocked_lvl_Image;
    public Sprite? locked_lvl_Image;
}
