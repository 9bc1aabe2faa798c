/*
 * Turns each purchase into one JSON line through a shared JsonLinesFile, which supplies the
 * timestamp, the locking and the handling of failed writes. The dependency check goes round that
 * object and probes the same path with a short-lived handle of its own. Neither enforces an order:
 * a purchase logged before the check is still attempted.
 */
namespace Kestrune.Gearcoat.Services.Analytics;

/// <summary>
/// Our revenue analytics service: purchase events as lines of <c>revenue.jsonl</c>, shaped
/// <c>{"ts":…,"event":"purchase","parameters":{…}}</c>. Its one dependency is a revenue file it can
/// append to; the check creates the data folder if needed and runs on a worker thread.
/// </summary>
public sealed class LocalRevenueAnalytics : IRevenueAnalytics, IDisposable
{
    public const string FileName = "revenue.jsonl";
    public const string ServiceName = "revenue";
    public const string PurchaseEventName = "purchase";

    private readonly JsonLinesFile _file;

    public LocalRevenueAnalytics(JsonLinesFile file) => _file = file;

    public string Name => ServiceName;

    public RevenueAnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

    public JsonLinesFile File => _file;

    public Task<RevenueDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(CheckDependencies);

    /// <summary>
    /// The parameters are serialised before this returns, so the caller may reuse the dictionary; a
    /// dropped line is not reported back.
    /// </summary>
    public void LogPurchase(IReadOnlyDictionary<string, object> parameters) =>
        _file.Append(writer =>
        {
            writer.WriteString("event", PurchaseEventName);
            JsonValues.WriteObject(writer, "parameters", parameters);
        });

    public void Dispose() => _file.Dispose();

    private RevenueDependencyStatus CheckDependencies()
    {
        if (_file.Path is null)
        {
            return RevenueDependencyStatus.Unavailable;
        }

        try
        {
            var folder = Path.GetDirectoryName(_file.Path);
            // A bare file name gives an empty folder, which CreateDirectory would reject with an
            // ArgumentException, reported below as Unavailable.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            Kestrune.Engine.Storage.RegularFile.Require(_file.Path);
            // Append mode creates a missing file and leaves existing lines untouched; sharing lets
            // the probe coexist with the stream Append holds open.
            using (new FileStream(_file.Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return RevenueDependencyStatus.Available;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException
                                              or NotSupportedException or ArgumentException)
        {
            return RevenueDependencyStatus.Unavailable;
        }
    }
}
