/*
 * Drives a menu carousel over an array of characters through one shared position, curr_selected.
 * Start-up wires the four buttons and draws the current entry; the arrow handlers shift the
 * position and go through Moved, which redraws with SetStats, moves the camera and refreshes the
 * arrows. A purchase stores an ownership flag and redraws, so the buy button gives way to the next
 * button. Pressing next stores the position and hands over to the mode screen.
 */
using System.Globalization;
using Kiln.Animation;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Store;

/// <summary>
/// The menu's character carousel: one character at a time with its ratings, the menu camera's move to
/// it, buying with the main balance (a price equal to the balance is accepted) and, on next, the
/// chosen character stored before the mode selection opens.
/// </summary>
public sealed class CharacterSelection : Component
{
    public sealed class Character
    {
        public string anim_name = "";

        public SceneObject? model;

        public int price;

        public int speed;

        public int damage;

        public int health;
    }

    public Character[] characters = [];

    public int curr_selected;

    public Slider? speedSldr;

    public Slider? damageSldr;

    public Slider? healthSldr;

    public Animator? cam_animator;

    /// <summary>The camera move for content without an animator: told the state name of the character shown.</summary>
    public Action<string>? CameraMove;

    public Button? next_btn;

    public Button? purchase_btn;

    public Button? right;

    public Button? left;

    public SceneObject? popup;

    public SceneObject? modeScreen;

    /// <summary>The menu's cash display refresh; content.</summary>
    public Action? CashChanged;

    /// <summary>
    /// The array position is the identity of a purchase: position 2 gives the prefix followed by
    /// "2". Reordering characters would hand a stored purchase to whichever character takes that
    /// position.
    /// </summary>
    public static string OwnedKey(int index) => GameConfiguration.characterKey + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Position 0 counts as owned with no stored flag, so the carousel has a usable character even
    /// with empty preferences.
    /// </summary>
    public bool Owns(int index) => index == 0 || GameConfiguration.GetIntegerPrefsValue(OwnedKey(index)) == 1;

    protected override void OnStart()
    {
        purchase_btn?.OnClick.AddListener(BuyCharacter);
        next_btn?.OnClick.AddListener(OnNext);
        right?.OnClick.AddListener(Next);
        left?.OnClick.AddListener(Prev);
        foreach (var slider in (ReadOnlySpan<Slider?>)[speedSldr, damageSldr, healthSldr])
        {
            if (slider is not null)
            {
                // Ratings go onto the sliders unscaled, so this makes 100 a full bar; it is set
                // before SetStats fills them in.
                slider.MaxValue = 100f;
            }
        }

        if (left is not null)
        {
            left.Interactable = curr_selected > 0;
        }

        SetStats();
    }

    public void SetStats()
    {
        // An empty list or a position out of range leaves the models, sliders and buttons as they
        // were.
        if (curr_selected < 0 || curr_selected >= characters.Length)
        {
            return;
        }

        var shown = characters[curr_selected];
        speedSldr?.SetValueWithoutNotify(shown.speed);
        damageSldr?.SetValueWithoutNotify(shown.damage);
        healthSldr?.SetValueWithoutNotify(shown.health);
        for (var i = 0; i < characters.Length; i++)
        {
            characters[i].model?.Switch(i == curr_selected);
        }

        var owned = Owns(curr_selected);
        next_btn?.SceneObject.Switch(owned);
        purchase_btn?.SceneObject.Switch(!owned);
        // The price label is looked for only in the button's first child; if that child holds no
        // Label, no price is written.
        if (!owned && purchase_btn is { } buy && buy.SceneObject.Transform.ChildCount > 0
            && buy.SceneObject.Transform.GetChild(0).SceneObject.Get<Label>() is { } label)
        {
            label.Text = shown.price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Next()
    {
        // With 4 characters, position 3 stops here; an empty list stops too, since 0 >= -1.
        if (curr_selected >= characters.Length - 1)
        {
            return;
        }

        curr_selected++;
        Moved();
    }

    public void Prev()
    {
        if (curr_selected <= 0)
        {
            return;
        }

        curr_selected--;
        Moved();
    }

    public void BuyCharacter()
    {
        // The ownership flag below is written only after the spend succeeds; a refusal shows the
        // popup and leaves ownership unchanged.
        if (!Spending.TrySpend(Balance.Main, characters[curr_selected].price, PriceRule.UpToBalance))
        {
            popup?.Switch(true);
            return;
        }

        GameConfiguration.SetIntegerPrefsValue(OwnedKey(curr_selected), 1);
        CashChanged?.Invoke();
        SetStats();
    }

    public void OnNext()
    {
        // Stored before the mode screen is switched on, so the choice is already in the
        // preferences when that screen appears.
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.characterSelected, curr_selected);
        modeScreen?.Switch(true);
        SceneObject.Switch(false);
    }

    private void Moved()
    {
        SetStats();
        var state = characters[curr_selected].anim_name;
        if (cam_animator is not null)
        {
            cam_animator.Play(state);
        }
        else
        {
            CameraMove?.Invoke(state);
        }

        if (right is not null)
        {
            right.Interactable = curr_selected < characters.Length - 1;
        }

        if (left is not null)
        {
            left.Interactable = curr_selected > 0;
        }
    }
}
