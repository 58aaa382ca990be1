namespace Gravelon.Sdk.Analytics;

/// <summary>The product-analytics service as the game sees it.</summary>
public interface IProductAnalytics
{
    /// <summary>Sends an event without parameters.</summary>
    void LogEvent(string name);

    /// <summary>Sends an event with named parameters.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
