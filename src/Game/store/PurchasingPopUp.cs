using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// The purchase dialog that the weapon store, the item lists and the garage share. It carries the
/// purchase of the screen that opened it, captured when it opened: Yes buys exactly what was on show
/// then, whichever screen asked and whatever that screen shows by the time Yes is pressed.
/// </summary>
public sealed class PurchasingPopUp : Component
{
    public const string ConfirmationTitle = "Confirmation";
    public const string ConfirmationMessage = "Are you sure you want to Purchase?";
    public const string WarningTitle = "Warning";
    public const string WarningMessage = "Not Enough Gold To Buy This \n Go To Store";

    public bool isPurchase;

    public Label? msg;

    public Label? title;

    public SceneObject? noBtn;

    public SceneObject? yesBtn;

    public SceneObject? backBtn;

    public SceneObject? storeBtn;

    public SceneObject? storePop;

    private Action? _purchase;

    /// <summary>Opens the dialog; in its confirmation form Yes runs <paramref name="purchase"/>, once.</summary>
    public void Open(bool confirmation, Action? purchase)
    {
        isPurchase = confirmation;
        _purchase = confirmation ? purchase : null;
        if (SceneObject.IsOn)
        {
            Fill();
        }
        else
        {
            SceneObject.Switch(true);
        }
    }

    protected override void OnActivate() => Fill();

    public void YesBtnClicked()
    {
        var purchase = _purchase;
        Close();
        purchase?.Invoke();
    }

    public void NoBtnClicked() => Close();

    public void BackBtnClicked() => Close();

    public void StoreBtnClicked() => storePop?.Switch(true);

    private void Close()
    {
        _purchase = null;
        SceneObject.Switch(false);
    }

    private void Fill()
    {
        yesBtn?.Switch(isPurchase);
        noBtn?.Switch(isPurchase);
        backBtn?.Switch(!isPurchase);
        storeBtn?.Switch(!isPurchase);
        if (title is not null)
        {
            title.Text = isPurchase ? ConfirmationTitle : WarningTitle;
        }

        if (msg is not null)
        {
            msg.Text = isPurchase ? ConfirmationMessage : WarningMessage;
        }
    }
}
