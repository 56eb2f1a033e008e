namespace GobbleDash.Platform.Services;

/// <summary>One report made to the analytics service: its event name, its level argument if any, and when.</summary>
public readonly record struct AnalyticsReport(string Event, int? Level, float RealTime, DateTimeOffset Timestamp);
