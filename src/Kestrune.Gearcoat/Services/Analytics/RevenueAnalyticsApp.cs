namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>The handle of the revenue analytics service's default app, handed out once it is ready.</summary>
public sealed record RevenueAnalyticsApp(string Name);
