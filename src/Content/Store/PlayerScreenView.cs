/*
 * Compares the current player index and shirt texture with those last drawn and, when either
 * differs, renders the figure again through ModelIcon and sets the caption. Comparing first keeps
 * the CPU drawing to actual changes.
 */
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI.Graphics;
using MetroBlitz.Store;

namespace MetroBlitz.Content.Store;

/// <summary>Draws the player on show into the panel's picture whenever the carousel changes player or shirt.</summary>
internal sealed class PlayerScreenView : Component, IUpdate
{
    public PlayerSelection? Selection { get; set; }

    public SceneObject? Figure { get; set; }

    public Image? Picture { get; set; }

    public Label? Caption { get; set; }

    /// <summary>
    /// No player has index -1, so the first update with everything assigned draws a picture.
    /// </summary>
    private int _shownIndex = -1;

    private Texture? _shownShirt;

    public void Update()
    {
        if (Selection is null || Figure is null || Picture is null)
        {
            return;
        }

        var index = PlayerSelection.currentIndex;
        var shirt = Selection.playerMaterial?.Texture;
        if (index == _shownIndex && ReferenceEquals(shirt, _shownShirt))
        {
            return;
        }

        (_shownIndex, _shownShirt) = (index, shirt);
        Picture.Sprite = ModelIcon.Render(Figure, 360, 500, Rotations.Euler(-8f, 0f, 0f), "Player " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Past the end of Skins the old caption stays, though the picture has still been redrawn.
        if (Caption is not null && index < PlayerScreen.Skins.Count)
        {
            Caption.Text = PlayerScreen.Skins[index].Name.ToUpperInvariant();
        }
    }
}
