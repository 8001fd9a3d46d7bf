using System.Numerics;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Content.Ui;

namespace MetroBlitz.Content.Store;

/// <summary>The ring that shows which card of a store a keyboard or pad is on.</summary>
internal static class StoreFocusRing
{
    public static void Add(GameplayUiKit kit, UiRect around, Focusable control)
    {
        var rect = kit.Fill(around, "Focus");
        (rect.OffsetMin, rect.OffsetMax) = (new Vector2(-9f), new Vector2(9f));
        var ring = rect.SceneObject.Add<Image>();
        (ring.Sprite, ring.Type, ring.Color, ring.RaycastTarget) = (kit.RingSprite, ImageType.Sliced, Color.Clear, false);
        var lamp = around.SceneObject.Add<FocusRing>();
        (lamp.Control, lamp.Ring) = (control, ring);
    }
}
