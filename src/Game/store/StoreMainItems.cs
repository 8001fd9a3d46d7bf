namespace MetroBlitz.Store;

/// <summary>A category of the weapon store: its tab (first child: highlight) and its items.</summary>
public sealed class StoreMainItems
{
    public string name = "";

    public SceneObject? item;

    public StoreItem[] subItems = [];
}
