namespace Boxfire.Platform.Clients;

/// <summary>Records named events; returns at once, delivery is the client's affair.</summary>
public interface IAnalyticsClient
{
    void LogEvent(string name, string parameter);
}
