namespace Pinhouse.Stations;

/// <summary>An analytics event about a text subject.</summary>
public class AnalyticsEvent_String : AnalyticsEvent<string>
{
}
