using Kiln.UI.Controls;

namespace MetroBlitz.Ui;

/// <summary>A shop screen whose buttons carry only what content binds to them.</summary>
public sealed class UIShopScreen : Component
{
    public Button? btn_;
    public Button? btn_Back;
}
