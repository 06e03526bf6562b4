using Boxfire.Platform;

namespace Boxfire.Game.Progress;

/// <summary>
/// A behaviour that does nothing, kept so that level scenes naming it still load. Recording a result is the
/// level interface's own step (<see cref="InGameUI"/>), saved through <see cref="TrophyRow"/>.
/// </summary>
public sealed class SaveLoad : Behaviour
{
}
