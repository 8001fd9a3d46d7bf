using Kiln.Core;

namespace Kiln.Engine.Tests.Core;

/// <summary>A component that writes each callback it receives, as "name:Hook", to a shared journal.</summary>
internal class Recorder : Component, IUpdate, IPhysicsStep, IPostUpdate
{
    /// <summary>Where new recorders write until told otherwise; set by a test before it adds recorders.</summary>
    [ThreadStatic]
    public static List<string>? SharedJournal;

    public List<string> Journal { get; set; } = SharedJournal ?? [];

    public Action<Recorder>? OnStartAction { get; set; }

    public Action<Recorder>? OnUpdateAction { get; set; }

    public string Label => SceneObject.Name;

    public void Update()
    {
        Journal.Add(Label + ":Update");
        OnUpdateAction?.Invoke(this);
    }

    public void PhysicsStep() => Journal.Add(Label + ":PhysicsStep");

    public void PostUpdate() => Journal.Add(Label + ":PostUpdate");

    protected override void OnCreate() => Journal.Add(Label + ":Create");

    protected override void OnActivate() => Journal.Add(Label + ":Enable");

    protected override void OnStart()
    {
        Journal.Add(Label + ":Start");
        OnStartAction?.Invoke(this);
    }

    protected override void OnDeactivate() => Journal.Add(Label + ":Disable");

    protected override void OnRemove() => Journal.Add(Label + ":Destroy");

    public void Ping() => Journal.Add(Label + ":Ping");
}
