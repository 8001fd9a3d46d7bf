using Kiln.Core;

namespace Kiln.Engine.Tests.Animation;

/// <summary>Receives animation events by method name and counts them.</summary>
public sealed class EventProbe : Component
{
    public int Steps { get; private set; }

    public List<float> Values { get; } = [];

    public void Footstep() => Steps++;

    public void Impact(float strength) => Values.Add(strength);
}
