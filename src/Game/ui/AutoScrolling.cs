using Kiln.Mathematics;
using Kiln.UI.Controls;

namespace MetroBlitz.Ui;

/// <summary>A scrollbar that steps four pages forward and four back by itself, and follows its buttons and drags.</summary>
public sealed class AutoScrolling : Component, IUpdate
{
    public Scrollbar? ScrollBar;
    public int count;
    public bool IsAutoScroll;
    public float scrollsteps;
    public float slideDelay;
    public int index = 1;
    public float k;
    public bool ButtonClicked;
    public float n;
    public float ScrollSteps;

    /// <summary>
    /// The step of one page: a float division (an integer one is 0 from three pages on), and no page
    /// step at all for a single page instead of a division by zero.
    /// </summary>
    public static float StepFor(float extra, int pages) => extra + (pages > 1 ? 1f / (pages - 1) : 0f);

    public void NextButton()
    {
        k = Mathx.Clamp01(k + ScrollSteps);
        ButtonClicked = true;
    }

    public void PreviousButton()
    {
        k = Mathx.Clamp01(k - ScrollSteps);
        ButtonClicked = true;
    }

    public void ContentDrag()
    {
        ButtonClicked = false;
        k = Mathx.Clamp01(ScrollBar?.Value ?? k);
    }

    public void Forward()
    {
        if (index > 4)
        {
            Cancel(nameof(Forward));
            Schedule(nameof(Backward), slideDelay);
            return;
        }

        k = Mathx.Clamp01(k + ScrollSteps);
        ButtonClicked = true;
        Schedule(nameof(Forward), slideDelay);
        index++;
    }

    public void Backward()
    {
        if (index < 2)
        {
            Cancel(nameof(Backward));
            Schedule(nameof(Forward), slideDelay);
            return;
        }

        k = Mathx.Clamp01(k - ScrollSteps);
        ButtonClicked = true;
        Schedule(nameof(Backward), slideDelay);
        index--;
    }

    public void Update()
    {
        if (ButtonClicked && ScrollBar is not null)
        {
            ScrollBar.Value += (k - ScrollBar.Value) * 0.1f;
        }
    }

    protected override void OnActivate()
    {
        ScrollSteps = StepFor(scrollsteps, count);
        if (IsAutoScroll)
        {
            Schedule(nameof(Forward), slideDelay);
        }
    }
}
