namespace Boxfire.Platform.Ui;

/// <summary>A list of bindings a scene file gives a control under <paramref name="Field"/>, and the event they feed.</summary>
internal readonly record struct EventBindingSite(string Field, List<UiEventBinding> Bindings, UiEvent Event);

/// <summary>A control whose scene-file bindings become listeners of its events when the scene loads.</summary>
internal interface IBindsEvents
{
    IEnumerable<EventBindingSite> EventBindings { get; }
}
