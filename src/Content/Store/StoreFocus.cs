using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>
/// Gives the weapon store's first shown gun the focus when the store opens, so that a keyboard or a pad
/// can browse it at once; the focus goes back to where it was when the store closes.
/// </summary>
internal sealed class StoreFocus : Component, IUpdate
{
    public SelectioStoreManager? Store { get; set; }

    private Focusable? _before;

    private bool _pending;

    // The store lays out its open category when it starts and again on every tab: the focus waits for
    // the first frame after opening, when the guns on show are settled.
    protected override void OnActivate()
    {
        _before = Runtime.UI.Selected;
        _pending = true;
    }

    public void Update()
    {
        if (_pending)
        {
            _pending = false;
            Focus();
        }
    }

    protected override void OnDeactivate()
    {
        if (Runtime.UI.Selected is not { IsLive: true })
        {
            Runtime.UI.Select(_before is { IsLive: true } ? _before : null);
        }
    }

    private void Focus()
    {
        if (FirstShown() is { } first)
        {
            Runtime.UI.Select(first);
        }
    }

    // The open category is the one whose guns are switched on.
    private Button? FirstShown()
    {
        foreach (var category in Store?.items ?? [])
        {
            foreach (var item in category.subItems)
            {
                if (item.SceneObject.IsOn && item.btn_StoreItem is { } button)
                {
                    return button;
                }
            }
        }

        return null;
    }
}
