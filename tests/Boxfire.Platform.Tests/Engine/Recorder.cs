using Boxfire.Platform.Physics;

namespace Boxfire.Platform.Tests.Engine;

/// <summary>A behaviour that writes every hook call into a shared journal, for order tests.</summary>
public sealed class Recorder : Behaviour
{
    public static readonly List<string> Journal = [];

    public string label = "";

    public SceneObject? partner;

    protected internal override void OnCreate() => Journal.Add($"{label}:create");

    protected internal override void OnEnable() => Journal.Add($"{label}:enable");

    protected internal override void OnDisable() => Journal.Add($"{label}:disable");

    protected internal override void Start() => Journal.Add($"{label}:start");

    protected internal override void Update() => Journal.Add($"{label}:update");

    protected internal override void OnContact(Contact contact) => Journal.Add($"{label}:contact:{contact.Other.Tag}");

    protected internal override void OnEnterView() => Journal.Add($"{label}:enter");

    protected internal override void OnLeaveView() => Journal.Add($"{label}:leave");

    protected internal override void OnDestroyed() => Journal.Add($"{label}:destroyed");
}
