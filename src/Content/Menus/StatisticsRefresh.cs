using Kiln.Core;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>Redraws the statistics each time their panel opens again (their own refresh runs only after the first opening).</summary>
internal sealed class StatisticsRefresh : Component
{
    private bool _opened;

    public Statististics? Screen { get; set; }

    public UIStaticsScreen? Simple { get; set; }

    protected override void OnActivate()
    {
        if (_opened)
        {
            Screen?.UpdateAllData();
            Simple?.InitScreen();
        }

        _opened = true;
    }
}
