namespace Pinhouse.Stations;

/// <summary>An analytics term with a text value.</summary>
public class AnalyticsEventTerm_String : AnalyticsEventTerm<string>
{
}
