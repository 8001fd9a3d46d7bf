using Kiln.Core;
using Kiln.UI.Events;
using MetroBlitz.Vehicles;

namespace MetroBlitz.Content.Ui;

/// <summary>
/// A tap on the minimap's "MAP" face opens the big map; a tap on the big map's "Close" face shuts
/// it. Not a focusable button, so that the keys that walk and drive never press it.
/// </summary>
public sealed class BigMapOpener : Component, IPointerClickListener
{
    public bool Open;

    public void PointerClicked(PointerEvent eventData) => GameUI.instance?.ShowBigMap(Open);
}
