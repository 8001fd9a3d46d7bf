namespace MetroBlitz.Ui;

/// <summary>An item of the shop screen; what it shows and does is content.</summary>
public sealed class UIShopItem : Component
{
}
