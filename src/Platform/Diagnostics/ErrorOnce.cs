namespace Brixmoor.Platform;

/// <summary>Logs an error once per kind, for faults that would otherwise repeat every frame.</summary>
public sealed class ErrorOnce(Logger logger)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Logs <paramref name="message"/> the first time <paramref name="kind"/> is reported; true if it did.</summary>
    public bool Report(string kind, string message)
    {
        if (!_reported.Add(kind))
        {
            return false;
        }

        logger.Error(message);
        return true;
    }
}
