/*
 * Keeps logged events in call order, so tests can compare them as name and parameter pairs.
 */
using Boxfire.Platform.Clients;

namespace Boxfire.Game.Tests.Menus;

internal sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<(string Name, string Parameter)> Events { get; } = [];

    public void LogEvent(string name, string parameter) => Events.Add((name, parameter));
}
