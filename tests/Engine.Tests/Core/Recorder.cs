using Kiln.Core;

namespace Kiln.Engine.Tests.Core;

/// <summary>A component that writes each callback it receives, as "name:Hook", to its runtime's journal unless given its own.</summary>
internal class Recorder : Component, IUpdate, IPhysicsStep, IPostUpdate
{
    private List<string>? _journal;

    /// <summary>The journal that every recorder of <paramref name="runtime"/> writes to by default.</summary>
    public static List<string> JournalOf(Runtime runtime) => runtime.Shared<RuntimeJournal>().Lines;

    public List<string> Journal
    {
        get => _journal ??= JournalOf(Runtime);
        set => _journal = value;
    }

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

    private sealed class RuntimeJournal
    {
        public List<string> Lines { get; } = [];
    }
}
